using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>Colour conversions between the engine and raylib.</summary>
internal static class Colors
{
    public static Rl.Color ToRaylib(Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
