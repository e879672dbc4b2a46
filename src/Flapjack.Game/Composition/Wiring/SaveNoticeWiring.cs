using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The save notice: its strip on the interface canvas and the component that fills it.</summary>
public static class SaveNoticeWiring
{
    public static void Wire(World world, ContentHandles content, Transform managers)
    {
        SaveNoticeHandles strip = SaveNoticeLayout.Build(world, content.Interface);
        SaveNotice notice = world.CreateObject("SaveNotice", managers).AddComponent<SaveNotice>();
        notice.panel = strip.Panel.GameObject;
        notice.message = strip.Message;
        notice.close = strip.Close.Button;
        notice.messageAlone = (SaveNoticeLayout.MessageBox(false), SaveNoticeLayout.MessageAt(false));
        notice.messageBesideClose = (SaveNoticeLayout.MessageBox(true), SaveNoticeLayout.MessageAt(true));
    }
}
