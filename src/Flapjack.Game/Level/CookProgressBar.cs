using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A row of slots, one per part of the ordered pattern: a filled mark on each full part's slot and
/// the slot of the part being worked on drawn larger. It copies its last slot when a pattern has
/// more parts than there are slots.
/// </summary>
public sealed class CookProgressBar : Behaviour
{
    public const float SlotSpacing = 60f;
    public const float CurrentSlotScale = 1.2f;

    public List<GameObject> sliders = new();
    public int currentSliderIndex;

    protected override void OnEnable()
    {
        Init();
        ShowSlider();
    }

    public void Init()
    {
        foreach (GameObject slot in sliders)
        {
            slot.Transform.GetChild(0).GameObject.SetActive(false);
            slot.SetActive(false);
        }
    }

    public void ShowSlider()
    {
        float parts = PatternsManager.instance.currentPattern!.needFillCount;
        for (int i = 0; i < parts; i++)
        {
            if (i < sliders.Count)
            {
                sliders[i].SetActive(true);
                continue;
            }
            GameObject last = sliders[^1];
            Vector3 p = last.Transform.Position;
            GameObject copy = World.Instantiate(last);
            copy.Transform.SetParent(last.Transform.Parent, worldPositionStays: true);
            sliders.Add(copy);
            copy.Transform.Position = new Vector3(p.X + SlotSpacing, p.Y, p.Z);
        }
    }

    protected override void Update()
    {
        Pattern pattern = PatternsManager.instance.currentPattern!;
        currentSliderIndex = pattern.currentFillCount;
        for (int a = 0; a < pattern.needFillCount; a++)
        {
            if (a < currentSliderIndex) sliders[a].Transform.GetChild(0).GameObject.SetActive(true);
            sliders[a].Transform.LocalScale = new Vector3(a == currentSliderIndex ? CurrentSlotScale : 1f);
        }
    }
}
