using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Shows a carried bottle's aim so it reads at a glance: a soft ring in the bottle's colour where
/// the batter will land, a dark edge under the guide line so it shows on white batter, and a
/// pulsing glow on the part that would take the pour.
/// </summary>
public sealed class AimGuide : Behaviour
{
    public const float PulsePerSecond = 2.4f;
    public const float RingLift = 0.012f;
    public const float GlowAlphaLow = 0.3f, GlowAlphaHigh = 0.6f;

    /// <summary>The light a part under the nozzle glows with.</summary>
    public static readonly Color Glow = new(1f, 0.98f, 0.86f);

    public Transform marker = null!;
    public Material markerFill = null!;
    public Material markerRim = null!;
    public LineRenderer lineEdge = null!;
    public Color edgeColor;

    private NeedFillPart? lit;
    private Color litOutline, litRegion;

    protected override void LateUpdate()
    {
        Dragger dragger = Dragger.Instance;
        LineRenderer line = dragger.line;
        bool guiding = line.GameObject.ActiveSelf && dragger.isDrag && dragger.obj is not null;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.Now * PulsePerSecond * MathF.Tau);

        lineEdge.GameObject.SetActive(guiding);
        bool allowed = guiding && line.SharedMaterial == dragger.allowedMaterials;
        marker.GameObject.SetActive(allowed);
        if (guiding)
        {
            lineEdge.SetPosition(0, line.GetPosition(0));
            lineEdge.SetPosition(1, line.GetPosition(1));
            lineEdge.StartWidth = line.StartWidth * 2.2f;
            lineEdge.EndWidth = line.EndWidth * 2.2f;
        }
        if (allowed)
        {
            Color bottle = dragger.obj!.color;
            marker.Position = line.GetPosition(1) + new Vector3(0f, RingLift, 0f);
            marker.LocalScale = new Vector3(0.9f + 0.2f * pulse);
            markerFill.Color = bottle.WithAlpha(0.45f + 0.25f * pulse);
            markerRim.Color = bottle.WithAlpha(1f);
        }

        Light(allowed ? PatternsManager.instance.currentRayCheckPart : null, pulse);
    }

    /// <summary>The part under the nozzle glows and its outline beats; the part it leaves is put back as it was.</summary>
    private void Light(NeedFillPart? part, float pulse)
    {
        if (part is not null && (part.isFull || part.outLineBlink.EraseRenderer)) part = null;
        if (lit != part)
        {
            if (lit is not null)
            {
                lit.outLineBlink.Color = litOutline;
                lit.blinkMaterial.Color = litRegion;
            }
            lit = part;
            if (part is not null)
            {
                litOutline = part.outLineBlink.Color;
                litRegion = part.blinkMaterial.Color;
            }
        }
        if (part is null) return;
        part.outLineBlink.Color = Color.Lerp(litOutline, Color.White, 0.55f * pulse);
        part.blinkMaterial.Color = Glow.WithAlpha(GlowAlphaLow + (GlowAlphaHigh - GlowAlphaLow) * pulse);
    }
}
