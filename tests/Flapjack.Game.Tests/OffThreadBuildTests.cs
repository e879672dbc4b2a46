/*
 * Builds the same game twice, once directly and once through Task.Run, and compares the two worlds
 * as text, both freshly built and after both have played. Fingerprint walks the roots, and
 * Describe recurses through the children, writing their state and hashing mesh and pixel data. A
 * world must be made current before it is stepped.
 */
using System.Security.Cryptography;
using System.Text;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>The window builds the scene on another thread while it opens: that scene must be the one the window's thread would build.</summary>
public class OffThreadBuildTests
{
    [Fact]
    public async Task A_scene_built_on_another_thread_is_the_one_built_here_and_plays_the_same()
    {
        string here = GameDriver.NewFolder(), there = GameDriver.NewFolder();
        try
        {
            GameHost onThisThread = Create(here);
            GameHost offThread = await Task.Run(() => Create(there));
            offThread.World.MakeCurrent();
            Assert.Equal(Fingerprint(onThisThread.World), Fingerprint(offThread.World));

            // The level plays out alike too: the same customer walks in and the same order comes up.
            foreach (GameHost host in new[] { onThisThread, offThread })
            {
                host.World.MakeCurrent();
                // 240 frames are four seconds of play. One world runs them all before the other
                // starts, so MakeCurrent is needed once for each.
                for (int i = 0; i < 240; i++) host.Step(GameDriver.FrameSeconds);
            }
            Assert.Equal(Fingerprint(onThisThread.World), Fingerprint(offThread.World));
        }
        finally
        {
            foreach (string folder in new[] { here, there })
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Seed and input are alike for both games, so a difference can only come from the building or
    /// the playing. The data folders are separate, so neither game reads what the other saved.
    /// </summary>
    private static GameHost Create(string dataDir) => GameHost.Create(new GameHostOptions
    {
        Seed = 11,
        DataDirectory = dataDir,
        Input = new ScriptedInput(),
        RethrowComponentExceptions = true,
    });

    /// <summary>Every object with its place, state and components, and the meshes, colours and pixels it is drawn with.</summary>
    private static string Fingerprint(World world)
    {
        var text = new StringBuilder();
        foreach (Transform root in world.Roots) Describe(root, 0, text);
        return text.ToString();
    }

    /// <summary>
    /// Writes a parent before its children, indented by depth, so a changed parent or sibling order
    /// shows up as a difference too.
    /// </summary>
    private static void Describe(Transform t, int depth, StringBuilder text)
    {
        GameObject obj = t.GameObject;
        text.Append(' ', depth).Append($"{obj.Name} tag={obj.Tag} layer={obj.Layer} active={obj.ActiveSelf} at={t.LocalPosition} turn={t.LocalRotation} scale={t.LocalScale}");
        foreach (Component c in obj.Components)
        {
            text.Append(' ').Append(c.GetType().Name);
            // A mesh filter without a mesh adds only its type name. Vertices and triangles are
            // hashed, which keeps the text short yet reveals any changed value.
            if (c is MeshFilter { SharedMesh: { } mesh }) text.Append($"[mesh {mesh.Name} {mesh.VertexCount} {Hash(mesh.Vertices)} {Hash(mesh.Triangles)}]");
            if (c is Renderer renderer)
                foreach (Material? m in renderer.SharedMaterials)
                    text.Append(m is null ? "[none]" : $"[{m.Name} {m.Shader} {m.Color} {Describe(m.MainTexture)}]");
        }
        text.AppendLine();
        foreach (Transform child in t.Children) Describe(child, depth + 1, text);
    }

    /// <summary>
    /// Pixels are hashed only for a Texture2D; other textures, such as render targets, are compared
    /// by name and size.
    /// </summary>
    private static string Describe(Texture? texture) => texture switch
    {
        Texture2D image => $"{image.Name} {image.Width}x{image.Height} {image.FilterMode} {Hash<byte>(image.RawPixels)}",
        null => "no texture",
        _ => $"{texture.Name} {texture.Width}x{texture.Height}",
    };

    /// <summary>
    /// Hashes the raw bytes, so values must match bit for bit, and keeps the first 8 bytes of the
    /// digest as 16 hex digits.
    /// </summary>
    private static string Hash<T>(ReadOnlySpan<T> values) where T : unmanaged =>
        Convert.ToHexString(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(values)), 0, 8);
}
