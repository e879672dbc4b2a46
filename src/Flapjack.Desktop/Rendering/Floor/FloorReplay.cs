/*
 * Replays a FrameRecording's command list through rlgl and raylib. Draw sets the light on the lit
 * programs, has Segments put the target runs in order, then passes each command of a run to
 * Replay, which sets state through Apply and draws meshes, quads or full-screen passes. Quads wait
 * in raylib's batch and take whatever state is in force when the batch is drawn, so the batch is
 * drawn before a target, matrix, blend or shader change. Construction, drawing and disposal all
 * need the window's live GL context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering.Floor;

/// <summary>
/// Draws a recorded frame again the plain way, as a bare raylib program would: the offscreen
/// targets first (shadow map, liquid field, render textures), then the window bound once, every
/// mesh through a textbook program, quads through raylib's batch, no flushes in between, and the
/// full-screen passes as one quad each through a textbook program (or, left out, as plain copies).
/// The bench times it beside the game's own frames: the cost no renderer of this frame can go below.
/// </summary>
internal sealed unsafe class FloorReplay : IDisposable
{
    /// <summary>
    /// These programs are owned here and unloaded in Dispose; one added to this list must be added
    /// there too, and to SetLight if it is lit.
    /// </summary>
    private readonly SurfaceProgram lit, litShadowed, litInstanced, depthInstanced, threshold, smoothing, multiTap;
    private readonly int tapsAt;
    private readonly Rl.Material flat;
    /// <summary>
    /// Indices of Bind commands in replay order, refilled by Segments for each frame; the list is
    /// kept so that a timed frame need not allocate one.
    /// </summary>
    private readonly List<int> order = new();
    private Matrix4x4[] copies = new Matrix4x4[64];
    /// <summary>
    /// The state last handed to GL by Apply, or null when it is not known, which makes the next
    /// Apply set everything.
    /// </summary>
    private FloorState? applied;

    public FloorReplay()
    {
        // One shadowed fragment text serves both the single-mesh and the instanced program; only
        // their vertex sides differ.
        string shadowed = SurfaceShaderSource.With(FloorShaderSource.LitFragment, "SHADOWED");
        lit = ShaderSet.Compile(FloorShaderSource.LitVertex, FloorShaderSource.LitFragment, "floor lit");
        litShadowed = ShaderSet.Compile(FloorShaderSource.LitVertex, shadowed, "floor shadowed lit");
        litInstanced = ShaderSet.Instanced(ShaderSet.Compile(SurfaceShaderSource.With(FloorShaderSource.LitVertex, "INSTANCED"), shadowed, "floor instanced lit"));
        depthInstanced = ShaderSet.Instanced(ShaderSet.Compile(FloorShaderSource.DepthInstancedVertex, FloorShaderSource.DepthFragment, "floor instanced depth"));
        // The three full-screen programs pass no vertex source of their own; their fragments need
        // only fragTexCoord from that stage.
        threshold = ShaderSet.Compile(null, FloorShaderSource.ThresholdFragment, "floor threshold");
        smoothing = ShaderSet.Compile(null, FloorShaderSource.SmoothingFragment, "floor edge smoothing");
        multiTap = ShaderSet.Compile(null, FloorShaderSource.MultiTapFragment, "floor multi-tap copy");
        tapsAt = Rl.Raylib.GetShaderLocation(multiTap.Shader, "taps");
        flat = Rl.Raylib.LoadMaterialDefault();
    }

    /// <summary>
    /// Set at the start of each Draw and read by PostPass, to choose between the real programs and
    /// plain copies.
    /// </summary>
    private bool postPasses;

    /// <summary>
    /// One whole window frame of the recording, presented like the game's; without
    /// <paramref name="withPostPasses"/> the full-screen passes are plain copies.
    /// </summary>
    public void Draw(FrameRecording recording, bool withPostPasses)
    {
        postPasses = withPostPasses;
        Rl.Raylib.BeginDrawing();
        // Whatever drew since the last replay may have changed GL's state, so the remembered one
        // is dropped.
        applied = null;
        SetLight(recording.Light);
        Segments(recording.Commands);
        // No recorded target is expected to have this id, so the first run binds its framebuffer
        // even when that is the window, 0.
        uint boundFramebuffer = uint.MaxValue;
        foreach (int start in order)
        {
            FloorCommand bind = recording.Commands[start];
            if (bind.Framebuffer != boundFramebuffer)
            {
                // Quads still waiting belong to the old target and must reach it before the
                // switch.
                Rl.Rlgl.DrawRenderBatchActive();
                if (bind.Framebuffer == 0) Rl.Rlgl.DisableFramebuffer();
                else Rl.Rlgl.EnableFramebuffer(bind.Framebuffer);
                boundFramebuffer = bind.Framebuffer;
            }
            // Set for each run, even when the framebuffer stays bound, because several cameras can
            // draw to different parts of one target.
            Rl.Rlgl.Viewport(bind.X, bind.Y, bind.Width, bind.Height);
            if (bind.Scissor)
            {
                Rl.Rlgl.EnableScissorTest();
                Rl.Rlgl.Scissor(bind.ScissorX, bind.ScissorY, bind.ScissorWidth, bind.ScissorHeight);
            }
            else Rl.Rlgl.DisableScissorTest();
            // A run lasts until the next Bind or the end of the list. Commands ahead of the first
            // Bind belong to no run and are not drawn.
            for (int i = start + 1; i < recording.Commands.Count && recording.Commands[i].Kind != FloorCommandKind.Bind; i++)
                Replay(recording, recording.Commands[i]);
            // Draws the run's last quads while its viewport and scissor still hold.
            Rl.Rlgl.DrawRenderBatchActive();
        }
        // A scissor or offscreen target left by the last run must not carry over into presenting
        // the window.
        Rl.Rlgl.DisableScissorTest();
        Rl.Rlgl.DisableFramebuffer();
        Rl.Raylib.EndDrawing();
    }

    /// <summary>The starts of the recording's target runs, offscreen ones first, each group in the order drawn.</summary>
    private void Segments(List<FloorCommand> commands)
    {
        order.Clear();
        // Pass 0 takes the offscreen binds and pass 1 the window's. Binds at 0, 7 and 12 with
        // framebuffers 0, 5 and 0 give the order 7, 0, 12, so the two window runs end up side by
        // side and share one bind.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < commands.Count; i++)
                if (commands[i].Kind == FloorCommandKind.Bind && (commands[i].Framebuffer != 0) == (pass == 0)) order.Add(i);
    }

    private void Replay(FrameRecording recording, in FloorCommand command)
    {
        switch (command.Kind)
        {
            case FloorCommandKind.Clear:
                // Quads queued before the clear must be drawn before it, or they would appear on
                // top of the cleared target.
                Rl.Rlgl.DrawRenderBatchActive();
                if (command.ClearsColor)
                {
                    Rl.Rlgl.ClearColor(command.Color.R, command.Color.G, command.Color.B, command.Color.A);
                    Rl.Rlgl.ClearScreenBuffers();
                }
                else
                {
                    // ClearScreenBuffers clears colour and depth together, so a depth-only clear
                    // shuts off colour writes around the call and must turn them back on.
                    Rl.Rlgl.ColorMask(false, false, false, false);
                    Rl.Rlgl.ClearScreenBuffers();
                    Rl.Rlgl.ColorMask(true, true, true, true);
                }
                break;
            case FloorCommandKind.Matrices:
                // The batch is drawn with the matrices current at that moment, so waiting quads go
                // out under the old ones. The recorded matrices are in row-vector form and are
                // transposed for raylib.
                Rl.Rlgl.DrawRenderBatchActive();
                Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(command.View));
                Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(command.Projection));
                break;
            case FloorCommandKind.Mesh:
                Apply(command.State);
                // In rlgl 0 culls front faces and 1 culls back faces. A mirrored world matrix
                // reverses the winding, so the culled side swaps with it; Apply only turns culling
                // on or off.
                Rl.Rlgl.SetCullFace(command.Mirrored ? 1 : 0);
                Rl.Raylib.DrawMesh(command.Mesh, Material(command), Matrix4x4.Transpose(command.World));
                break;
            case FloorCommandKind.Instanced:
                Apply(command.State);
                Rl.Rlgl.SetCullFace(0);
                // Growing to twice the need keeps slowly rising counts from allocating each time:
                // 65 copies give an array of 130. It never shrinks.
                if (copies.Length < command.MatrixCount) copies = new Matrix4x4[command.MatrixCount * 2];
                // Copied as recorded, with no transpose here, unlike a single mesh's World; the
                // recording must already hold these in the layout raylib takes.
                recording.Copies.CopyTo(command.MatrixStart, copies, 0, command.MatrixCount);
                // Every instanced surface other than Depth uses the shadowed lit program, so it
                // needs a shadow texture to read.
                SurfaceProgram program = command.Surface == FloorSurface.Depth ? depthInstanced : litInstanced;
                program.SetSurface(default, command.Texture, command.ShadowTexture);
                program.Material.Maps[0].Color = command.Color;
                fixed (Matrix4x4* first = copies) Rl.Raylib.DrawMeshInstanced(command.Mesh, program.Material, first, command.MatrixCount);
                break;
            case FloorCommandKind.Quad:
                Apply(command.State);
                Quad(recording, command);
                break;
            case FloorCommandKind.Threshold:
                Apply(command.State);
                Rl.Rlgl.DrawRenderBatchActive();
                threshold.Set(threshold.Threshold, MetaballPass.Threshold);
                Rl.Raylib.BeginShaderMode(threshold.Shader);
                Quad(recording, command);
                // The quad is only queued until now; it has to be drawn while the threshold
                // program is still active.
                Rl.Rlgl.DrawRenderBatchActive();
                Rl.Raylib.EndShaderMode();
                break;
            case FloorCommandKind.PostPass:
                Apply(command.State);
                PostPass(recording, command);
                break;
        }
    }

    private void PostPass(FrameRecording recording, in FloorCommand command)
    {
        // No program means raylib's default shader, which copies the texture tinted by the
        // command's colour. That is the path when passes are left out and for any other kind of
        // post pass.
        SurfaceProgram? program = !postPasses ? null : command.Post switch
        {
            FloorPost.Smoothing => smoothing,
            FloorPost.MultiTap => multiTap,
            _ => null,
        };
        Rl.Rlgl.DrawRenderBatchActive();
        if (program is not null)
        {
            program.Set(program.TexelSize, command.TexelSize);
            if (command.Post == FloorPost.MultiTap)
            {
                program.Set(program.TapCount, command.TapCount);
                // The span runs from TapStart to the end of the shared list, but only TapCount
                // entries are uploaded. The shader's array holds four, so TapCount must not exceed
                // that.
                fixed (Vector2* taps = CollectionsMarshal.AsSpan(recording.Taps)[command.TapStart..])
                    Rl.Raylib.SetShaderValueV(program.Shader, tapsAt, taps, Rl.ShaderUniformDataType.Vec2, command.TapCount);
            }
            Rl.Raylib.BeginShaderMode(program.Shader);
        }
        Quad(recording, command);
        Rl.Rlgl.DrawRenderBatchActive();
        if (program is not null) Rl.Raylib.EndShaderMode();
    }

    /// <summary>
    /// Takes four consecutive corners from VertexStart and queues them with the command's texture
    /// and colour; the caller decides when the batch is drawn.
    /// </summary>
    private static void Quad(FrameRecording recording, in FloorCommand command)
    {
        List<FloorVertex> v = recording.Corners;
        int s = command.VertexStart;
        Immediate.Quad(command.Texture, command.Color, v[s].Position, v[s].Uv, v[s + 1].Position, v[s + 1].Uv,
            v[s + 2].Position, v[s + 2].Uv, v[s + 3].Position, v[s + 3].Uv);
    }

    /// <summary>
    /// The returned material is good only until the next call, since its map entries are shared and
    /// rewritten for each mesh.
    /// </summary>
    private Rl.Material Material(in FloorCommand command)
    {
        SurfaceProgram? program = command.Surface switch
        {
            FloorSurface.Lit => lit,
            FloorSurface.LitShadowed => litShadowed,
            _ => null,
        };
        if (program is null)
        {
            // This copies the struct but not the map list behind its pointer, so the writes below
            // change flat itself. Colour and texture must therefore both be set every time, or the
            // last mesh's would show through.
            Rl.Material m = flat;
            m.Maps[0].Color = command.Surface == FloorSurface.Depth ? new Rl.Color(255, 255, 255, 255) : command.Color;
            m.Maps[0].Texture.Id = command.Surface == FloorSurface.Depth ? TextureCache.White : command.Texture;
            return m;
        }
        program.SetSurface(default, command.Texture, command.ShadowTexture);
        program.Material.Maps[0].Color = command.Color;
        return program.Material;
    }

    /// <summary>Blend, depth and culling as the draw had them; raylib's batch is drawn first when they change.</summary>
    private void Apply(FloorState state)
    {
        // Neighbouring draws with equal state skip the flush and the GL calls, which lets their
        // quads share a batch.
        if (applied == state) return;
        applied = state;
        Rl.Rlgl.DrawRenderBatchActive();
        switch (state.Blend)
        {
            case FloorBlend.None:
                Rl.Rlgl.DisableColorBlend();
                break;
            case FloorBlend.Alpha:
                Rl.Rlgl.EnableColorBlend();
                Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
                break;
            case FloorBlend.Additive:
                Rl.Rlgl.EnableColorBlend();
                Rl.Rlgl.SetBlendMode(Rl.BlendMode.Additive);
                break;
        }
        if (state.DepthTest) Rl.Rlgl.EnableDepthTest(); else Rl.Rlgl.DisableDepthTest();
        if (state.DepthWrite) Rl.Rlgl.EnableDepthMask(); else Rl.Rlgl.DisableDepthMask();
        if (state.Cull) Rl.Rlgl.EnableBackfaceCulling(); else Rl.Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Uniforms keep their values in a program, so once per frame is enough, and every run shares
    /// one light and one eye. The plain lit program declares no shadow uniforms, so the last two
    /// settings do not affect its shading.
    /// </summary>
    private void SetLight(in FloorLight light)
    {
        foreach (SurfaceProgram p in (ReadOnlySpan<SurfaceProgram>)[lit, litShadowed, litInstanced])
        {
            p.Set(p.LightDirection, light.Direction);
            p.Set(p.LightColor, light.Color);
            p.Set(p.Ambient, light.Ambient);
            p.Set(p.ViewPosition, light.Eye);
            p.Set(p.ShadowMatrix, light.ShadowViewProjection);
            p.Set(p.ShadowBias, light.ShadowBias);
        }
    }

    public void Dispose()
    {
        foreach (SurfaceProgram p in (ReadOnlySpan<SurfaceProgram>)[lit, litShadowed, litInstanced, depthInstanced, threshold, smoothing, multiTap]) p.Unload();
        // The default material shares raylib's default shader and texture: only its map list is its own.
        Rl.Raylib.MemFree(flat.Maps);
    }
}
