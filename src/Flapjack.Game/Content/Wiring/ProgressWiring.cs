using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>What the player plays for: the card that announces a newly opened design.</summary>
public static class ProgressWiring
{
    public static void Wire(World world, ContentHandles content)
    {
        InterfaceHandles ui = content.Interface;
        NewDesignCardHandles card = NewDesignCard.Build(world, ui.Settlement.Root, ui.Art);
        NewDesignNotice notice = ui.Settlement.Root.GameObject.AddComponent<NewDesignNotice>();
        notice.card = card.Card;
        notice.picture = card.Picture;
        notice.designName = card.Name;
        notice.names = content.Patterns.Select(p => p.Design.Name).ToList();
    }
}
