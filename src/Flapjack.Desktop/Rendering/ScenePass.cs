/*
 * Turns a camera and the world's renderers into a sorted list of draws and sends them to GL.
 * Prepare culls and gathers the renderers, marks the draws that read the shadow map and fills the
 * offscreen targets; Draw then walks the same list. The two share the view, the shadow distance
 * and the liquid flag through fields that the next Prepare overwrites, so a view must be drawn
 * before another camera is prepared. BeginFrame supplies the frame number Prepare passes on, so it
 * comes first in a frame.
 */
using System.Numerics;
using Flapjack.Desktop.Rendering.Floor;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Draws one camera's view in two steps. <see cref="Prepare"/> does the offscreen work first (the
/// shadow map, if a visible surface reads it, and the batter drops summed into the liquid field),
/// so that <see cref="Draw"/> binds the view's target once: clear, solid meshes near to far,
/// batter fills, outlines, blended meshes, sprites and lines far to near, the liquid on top.
/// </summary>
internal sealed class ScenePass
{
    /// <summary>A liquid's box extent (top and bottom world heights) and the share of it that is full.</summary>
    public const string LiquidExtentProperty = "_Volum1", LiquidFillProperty = "_Fill";

    /// <summary>How far outlines float above the surface they ring, in world units.</summary>
    public const float OutlineLift = 0.003f;

    private readonly ShaderSet shaders;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly ShadowPass shadows;
    private readonly MetaballPass metaballs;
    /// <summary>
    /// Refilled by Collect, sorted by Prepare and then walked by Draw. The items are structs, so a
    /// changed copy has to be written back by index.
    /// </summary>
    private readonly List<DrawItem> items = new();
    /// <summary>
    /// Metaball sprites that passed the frustum test; they go to the liquid field and are not put
    /// in the item list.
    /// </summary>
    private readonly List<SpriteRenderer> drops = new();
    /// <summary>
    /// Gathers opaque lit meshes that can share one instanced draw; Collect turns the groups into
    /// items after its loop over the renderers.
    /// </summary>
    private readonly InstanceGroups copies = new();
    private int frame;
    /// <summary>
    /// Kept in a field so that sorting a view creates no new delegate. List.Sort is not stable:
    /// items whose keys compare equal may come out in either order.
    /// </summary>
    private readonly Comparison<DrawItem> order = static (a, b) => DrawOrder.Compare(a.Key, b.Key);

    /// <summary>
    /// One entry of the draw list, with either a Renderer or a Group set. Box and Placement serve
    /// the shadow test alone; a group leaves them at their defaults, and the draw itself reads the
    /// transform again.
    /// </summary>
    private struct DrawItem
    {
        public DrawKey Key;
        public Renderer? Renderer;
        public InstanceGroup? Group;
        public Platform.Material Material;
        public Bounds Box;
        public Matrix4x4 Placement;
        public bool Shadowed;
    }

    public ScenePass(ShaderSet shaders, MeshCache meshes, TextureCache textures, ShadowPass shadows, MetaballPass metaballs)
    {
        this.shaders = shaders;
        this.meshes = meshes;
        this.textures = textures;
        this.shadows = shadows;
        this.metaballs = metaballs;
    }

    /// <summary>
    /// Stores the number that Prepare hands to the copy groups and the shadow pass; without a new
    /// call they are told it is still the same frame.
    /// </summary>
    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
    }

    /// <summary>
    /// This field and the two after it carry Prepare's results over to Draw, which does not work
    /// them out again.
    /// </summary>
    private CameraView view;
    private float shadowDistance;
    private bool liquid;

    /// <summary>Gathers the camera's draws and renders what they read from offscreen targets; call <see cref="Draw"/> next.</summary>
    public void Prepare(World world, Camera camera, RenderTarget target, in SceneLight light)
    {
        view = new CameraView(camera, target.Width, target.Height);
        Collect(world, camera, view);
        // Sorting comes before the shadow marks, which are written back by index and leave the
        // order as it is.
        items.Sort(order);
        // Forget the last stage, so that the first item of this view sets its GL state afresh
        // instead of relying on what earlier drawing left behind.
        preparedStage = null;

        // A view without lit surfaces (an interface camera, say) has nothing to shadow.
        shadowDistance = HasShadowReceivers() ? world.Quality.ShadowDistance : 0f;
        // The shadow pass must be prepared before the draws are marked, because marking asks it
        // whether it is active and what its casters may shade.
        shadows.Prepare(camera, view, light, shadowDistance, world.Rendering.Renderers, frame);
        MarkShadowed(view, shadowDistance);
        // The map is rendered only if some draw was marked; otherwise the pass is told to skip it.
        if (AnyShadowed()) shadows.Draw(meshes, shaders);
        else shadows.Skip();
        // The result decides whether Draw composites the liquid at the end of the view.
        liquid = metaballs.Accumulate(view, drops, world.Rendering.Fluids, world.Time.Now);
    }

    /// <summary>Draws the prepared view into its target.</summary>
    public void Draw(World world, Camera camera, RenderTarget target, in SceneLight light)
    {
        // Bound here and not in Prepare, since the offscreen work may leave another framebuffer,
        // viewport or scissor in place.
        target.Bind();
        // Any other flag clears nothing, so the view is drawn over the colour and depth already in
        // the target.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor: RenderTarget.Clear(camera.BackgroundColor); break;
            case CameraClearFlags.Depth: RenderTarget.Clear(null); break;
        }

        // The engine's matrices are in row-vector form and raylib expects the transposed layout,
        // hence the Transpose here and at the mesh draws. The frame recorder takes them
        // untransposed.
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        if (FrameTap.Recording is { } recording)
        {
            recording.Matrices(view.View, view.Projection);
            recording.SetLight(new FloorLight(light.Direction, light.Color, light.Ambient, view.Position,
                shadows.Active ? shadows.Fit.ViewProjection : Matrix4x4.Identity, shadows.Bias));
        }
        IReadOnlyList<SurfaceProgram> lighted = shaders.Lighted;
        // Uniform values stay with their program, so all lit programs get this view's light, eye
        // and shadow data before any item chooses between them.
        for (int i = 0; i < lighted.Count; i++) SetFrameUniforms(lighted[i], view, light, shadowDistance);

        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();
        // No flush between draws: measured side by side, a software GL draws a view faster in one go.
        bool outlinesDrawn = false;
        // Outlines go in just before the first transparent item. For the stages opaque, opaque,
        // transparent they are drawn between the second and the third item; if no item is
        // transparent, the check after the loop draws them.
        foreach (DrawItem item in items)
        {
            if (item.Key.Stage == DrawStage.Transparent && !outlinesDrawn)
            {
                DrawOutlines(world, camera, view);
                outlinesDrawn = true;
            }
            PrepareStage(item.Key.Stage);
            DrawItemNow(item, view);
        }
        if (!outlinesDrawn) DrawOutlines(world, camera, view);
        // Sprites and lines may still be waiting in the batch; they have to go out before the
        // depth and cull state below changes under them.
        Immediate.Flush();
        // Return to depth writes on, back faces as the culled side and culling off, so the liquid
        // and later drawing do not inherit the last item's state.
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.SetCullFace(1);
        Rl.Rlgl.DisableBackfaceCulling();
        if (liquid) metaballs.Composite(shaders);
        Rl.Rlgl.DisableDepthTest();
        GlFlush.Now();
        camera.TargetTexture?.MarkDrawn();
    }

    /// <summary>Which draws read the shadow map: surfaces within the shadow distance that reach the casters' footprint.</summary>
    private void MarkShadowed(in CameraView view, float shadowDistance)
    {
        // One buffer serves the whole loop: a stackalloc inside it would take more stack for each
        // item until the method returns.
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            // A group has no box to test and its program reads the map in any case, so it counts
            // as shadowed whenever the pass is active. With the pass inactive, no item is marked.
            if (item.Group is not null || !shadows.Active)
            {
                item.Shadowed = shadows.Active;
                items[i] = item;
                continue;
            }
            ShadowFootprint.Corners(item.Box, item.Placement, corners);
            float nearest = float.MaxValue;
            // The nearest corner decides, so a surface that is partly within range still counts.
            // With a shadow distance of 20, a box reaching from depth 18 to 25 passes because 18 <
            // 20; one starting at 21 does not.
            foreach (Vector3 corner in corners) nearest = MathF.Min(nearest, view.DepthOf(corner));
            item.Shadowed = nearest < shadowDistance && shadows.MayShade(corners);
            items[i] = item;
        }
    }

    /// <summary>
    /// Needs the marks from MarkShadowed. A group marked while the pass is active is enough to have
    /// the map rendered.
    /// </summary>
    private bool AnyShadowed()
    {
        foreach (DrawItem item in items)
            if (item.Shadowed) return true;
        return false;
    }

    /// <summary>
    /// These are the kinds for which ShaderSet.For has a shadowed program. A new lit kind must be
    /// added in both places, or a view showing nothing else would get a shadow distance of 0.
    /// </summary>
    private bool HasShadowReceivers()
    {
        foreach (DrawItem item in items)
            if (item.Material.Shader is ShaderKind.Lit or ShaderKind.Cutout or ShaderKind.Liquid) return true;
        return false;
    }

    /// <summary>
    /// Fills the item list and the drops from the world's renderers. Each supported kind yields a
    /// bounding sphere for the frustum test and a centre whose depth goes into the sort key; groups
    /// are added last, once their size is known.
    /// </summary>
    private void Collect(World world, Camera camera, in CameraView view)
    {
        items.Clear();
        drops.Clear();
        copies.Begin(frame);
        int mask = camera.CullingMask;
        IReadOnlyList<Renderer> renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            // The culling mask holds one bit per layer: layer 5 is tested with 1 << 5 = 32.
            // Renderers placed by a RectTransform are left out of this pass.
            if ((mask & (1 << renderer.GameObject.Layer)) == 0 || renderer.Transform is RectTransform) continue;
            Platform.Material? material = renderer.SharedMaterial;
            // Fully clear blended surfaces (hidden hint regions) would cost a draw call for nothing.
            if (material is null || (material.Transparent && material.Color.A <= 0f)) continue;
            Vector3 centre;
            float radius;
            Bounds box = default;
            switch (renderer)
            {
                case MeshRenderer mr:
                    if (mr.Filter?.SharedMesh is not { } mesh) continue;
                    box = mesh.Bounds;
                    centre = mr.Transform.TransformPoint(box.Center);
                    // The sphere reaches the box's corners: extents of (1, 2, 2) have length 3,
                    // and a largest scale of 2 makes the radius 6.
                    radius = box.Extents.Length() * ShadowPass.MaxScale(mr.Transform);
                    break;
                case SkinnedMeshRenderer smr:
                    if (smr.SharedMesh is not { } skinnedMesh) continue;
                    // Blend shapes may push the surface out of the rest pose's bounds.
                    box = skinnedMesh.Bounds with { Extents = skinnedMesh.Bounds.Extents * 1.5f };
                    centre = smr.Transform.TransformPoint(box.Center);
                    radius = box.Extents.Length() * ShadowPass.MaxScale(smr.Transform);
                    break;
                case SpriteRenderer sr:
                    if (sr.Sprite is null) continue;
                    centre = sr.Transform.Position;
                    // A drop's splat reaches further than its sprite, so its radius is widened to
                    // match before the frustum test.
                    radius = sr.LocalSize.Length() * ShadowPass.MaxScale(sr.Transform) * (material.Shader == ShaderKind.Metaball ? MetaballPass.SplatReach : 1f);
                    if (material.Shader == ShaderKind.Metaball)
                    {
                        // A drop leaves the loop here whether it is visible or not, so it is not
                        // drawn a second time as an ordinary sprite.
                        if (view.Frustum.MayContain(centre, radius)) drops.Add(sr);
                        continue;
                    }
                    break;
                case LineRenderer lr:
                    // A line needs two points to have a segment.
                    if (lr.PositionCount < 2) continue;
                    centre = lr.UseWorldSpace ? lr.GetPosition(0) : lr.Transform.TransformPoint(lr.GetPosition(0));
                    // The line's extent is not measured, so an infinite radius bypasses the
                    // frustum test. Its first point serves for depth sorting alone.
                    radius = float.PositiveInfinity;
                    break;
                default:
                    continue;
            }
            if (!float.IsPositiveInfinity(radius) && !view.Frustum.MayContain(centre, radius)) continue;
            if (renderer is MeshRenderer copy && material.Shader == ShaderKind.Lit && !material.Transparent)
            {
                Matrix4x4 placed = copy.Transform.LocalToWorldMatrix;
                // A mirrored copy needs the other side culled, so it is drawn on its own.
                if (placed.GetDeterminant() > 0f)
                {
                    // The mesh cannot be null here: the switch above has already skipped a
                    // renderer without one. A determinant of exactly 0, from a scale of 0 on one
                    // axis, also fails the test above and is drawn singly.
                    copies.Add(copy.Filter!.SharedMesh!, material, copy, placed, view.DepthOf(centre));
                    continue;
                }
            }
            // Sprites and lines are blended whatever their material says; meshes take their stage
            // from the shader kind and the transparent flag.
            DrawStage stage = renderer is SpriteRenderer or LineRenderer ? DrawStage.Transparent : DrawOrder.StageOf(material.Shader, material.Transparent);
            items.Add(new DrawItem
            {
                Key = new DrawKey(stage, renderer.SortingOrder, material.RenderQueue, view.DepthOf(centre)),
                Renderer = renderer,
                Material = material,
                Box = box,
                Placement = renderer.Transform.LocalToWorldMatrix,
            });
        }
        foreach (InstanceGroup group in copies.Active)
        {
            // Large groups become a single item, sorted by their nearest copy; smaller ones are
            // unfolded below. Were the minimum 4, three copies would give three items and five
            // copies one.
            if (group.Count >= InstanceGroups.MinimumCopies)
            {
                items.Add(new DrawItem
                {
                    Key = new DrawKey(DrawStage.Opaque, 0, group.Material!.RenderQueue, group.NearestDepth),
                    Group = group,
                    Material = group.Material,
                });
                continue;
            }
            // Members and Depths run in parallel, so index m gives a copy together with the depth
            // recorded for it. Unfolded copies carry a box and can be tested for shadow one by
            // one.
            for (int m = 0; m < group.Count; m++)
            {
                MeshRenderer member = group.Members[m];
                items.Add(new DrawItem
                {
                    Key = new DrawKey(DrawStage.Opaque, 0, group.Material!.RenderQueue, group.Depths[m]),
                    Renderer = member,
                    Material = group.Material,
                    Box = group.Mesh.Bounds,
                    Placement = member.Transform.LocalToWorldMatrix,
                });
            }
        }
    }

    /// <summary>
    /// The stage whose GL state is in force, or null when it is not known. Code that changes
    /// blending or depth writes outside PrepareStage must set it to null.
    /// </summary>
    private DrawStage? preparedStage;

    private void PrepareStage(DrawStage stage)
    {
        // Items of one stage follow each other without a flush here, which lets neighbouring
        // sprites stay in one batch.
        if (preparedStage == stage) return;
        preparedStage = stage;
        // Batched geometry must be drawn under the state it was queued with, so the flush comes
        // before the switch.
        Immediate.Flush();
        switch (stage)
        {
            case DrawStage.Opaque:
                Rl.Rlgl.DisableColorBlend();
                Rl.Rlgl.EnableDepthMask();
                FrameTap.Recording?.SetState(new FloorState(FloorBlend.None, true, true, true));
                break;
            case DrawStage.Cutout:
                Rl.Rlgl.EnableColorBlend();
                Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
                Rl.Rlgl.EnableDepthMask();
                FrameTap.Recording?.SetState(new FloorState(FloorBlend.Alpha, true, true, true));
                break;
            // Blended surfaces are tested against depth but do not write it, so one of them cannot
            // hide another behind it. Their look therefore depends on the far-to-near order of the
            // list.
            default:
                Rl.Rlgl.EnableColorBlend();
                Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
                Rl.Rlgl.DisableDepthMask();
                FrameTap.Recording?.SetState(new FloorState(FloorBlend.Alpha, true, false, true));
                break;
        }
    }

    private void DrawItemNow(in DrawItem item, in CameraView view)
    {
        // The guards look the mesh up again; where the cache gives none, no case matches and the
        // item is passed over.
        switch (item.Renderer)
        {
            case null when item.Group is { } group && meshes.Get(group.Mesh) is { } shared:
                DrawCopies(group, shared, item.Material);
                break;
            case MeshRenderer mr when mr.Filter?.SharedMesh is { } mesh && meshes.Get(mesh) is { } gpu:
                DrawSurface(gpu, item.Material, mr.Transform.LocalToWorldMatrix, item.Shadowed);
                break;
            // The cache is asked by renderer, not by shared mesh as above, because blend shapes
            // can differ between renderers of the same mesh.
            case SkinnedMeshRenderer smr when meshes.Get(smr) is { } skin:
                DrawSurface(skin, item.Material, smr.Transform.LocalToWorldMatrix, item.Shadowed);
                break;
            case SpriteRenderer sr:
                // Both sides of a sprite or line are drawn. Culling is not restored here because
                // mesh draws set it themselves.
                Rl.Rlgl.DisableBackfaceCulling();
                WorldSprites.Draw(sr, item.Material, textures);
                break;
            case LineRenderer lr:
                Rl.Rlgl.DisableBackfaceCulling();
                WorldSprites.Draw(lr, item.Material, view, textures);
                break;
        }
    }

    /// <summary>One mesh through the program of its material; a mirroring transform turns the culled side round.</summary>
    private void DrawSurface(GpuMesh gpu, Platform.Material material, Matrix4x4 world, bool shadowed)
    {
        Immediate.Flush();
        SurfaceProgram program = shaders.For(material.Shader, shadowed);
        program.SetSurface(material.Color, textures.Id(material.MainTexture), shadows.Texture);
        // Programs are compared by reference. Uniforms persist from one draw to the next, so
        // gloss, cutout and liquid values are set anew for each mesh that uses them.
        if (program != shaders.Unlit) program.Set(program.Gloss, DefaultGloss(material.Shader));
        if (material.Shader == ShaderKind.Cutout)
        {
            Vector4 c = material.GetVector(DissolveCutout.CenterProperty);
            program.Set(program.CutoutCenter, new Vector3(c.X, c.Y, c.Z));
            program.Set(program.CutoutRadius, material.GetFloat(DissolveCutout.RadiusProperty));
        }
        if (material.Shader == ShaderKind.Liquid)
        {
            Vector4 extent = material.GetVector(LiquidExtentProperty);
            program.Set(program.LiquidExtent, new Vector2(extent.X, extent.Y));
            program.Set(program.LiquidFill, material.GetFloat(LiquidFillProperty));
        }
        // A liquid cut at its level shows its inside through the cut: both sides are drawn.
        if (material.Shader == ShaderKind.Liquid) Rl.Rlgl.DisableBackfaceCulling();
        else Rl.Rlgl.EnableBackfaceCulling();
        // A scale of (-1, 1, 1) has determinant -1 and reverses the winding of the triangles. In
        // rlgl 0 culls front faces and 1 back faces, so a mirrored mesh takes 1 where others take
        // 0.
        bool mirrored = world.GetDeterminant() < 0f;
        Rl.Rlgl.SetCullFace(mirrored ? 1 : 0);
        Rl.Raylib.DrawMesh(gpu.Handle, program.Material, Matrix4x4.Transpose(world));
        FrameTap.Recording?.Mesh(gpu.Handle, world, program == shaders.Unlit ? FloorSurface.Unlit : shadowed ? FloorSurface.LitShadowed : FloorSurface.Lit,
            Colors.ToRaylib(material.Color), textures.Id(material.MainTexture), shadows.Texture);
    }

    /// <summary>All copies of one lit mesh in one call.</summary>
    private void DrawCopies(InstanceGroup group, GpuMesh gpu, Platform.Material material)
    {
        Immediate.Flush();
        SurfaceProgram program = shaders.LitInstanced;
        program.SetSurface(material.Color, textures.Id(material.MainTexture), shadows.Texture);
        program.Set(program.Gloss, DefaultGloss(material.Shader));
        Rl.Rlgl.EnableBackfaceCulling();
        // One cull side fits the whole group because Collect admits only copies with a positive
        // determinant.
        Rl.Rlgl.SetCullFace(0);
        group.Draw(gpu, program.Material);
        FrameTap.Recording?.Instanced(gpu.Handle, group.Transforms, FloorSurface.LitShadowed, Colors.ToRaylib(material.Color), textures.Id(material.MainTexture), shadows.Texture);
    }

    /// <summary>
    /// Gloss depends on the shader kind alone; no material property is read for it.
    /// </summary>
    private static float DefaultGloss(ShaderKind shader) => shader switch
    {
        ShaderKind.Cutout => 0.35f,
        ShaderKind.Liquid => 0.3f,
        _ => 0.06f,
    };

    /// <summary>
    /// Outline rings in their colour, lifted off the surface, over a faint wider and narrower copy
    /// of themselves for a soft glow.
    /// </summary>
    private void DrawOutlines(World world, Camera camera, in CameraView view)
    {
        Immediate.Flush();
        // The state set below belongs to no stage, so the next item must set up its own again.
        preparedStage = null;
        Rl.Rlgl.EnableColorBlend();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        FrameTap.Recording?.SetState(new FloorState(FloorBlend.Alpha, true, false, false));
        int mask = camera.CullingMask;
        SurfaceProgram program = shaders.Unlit;
        IReadOnlyList<Outline> outlines = world.Rendering.Outlines;
        for (int i = 0; i < outlines.Count; i++)
        {
            Outline outline = outlines[i];
            // Outlines are not culled by the frustum; these checks and the layer mask are what
            // keeps one from being drawn.
            if (outline.EraseRenderer || outline.Ring is not { } ring || !outline.GameObject.ActiveInHierarchy) continue;
            if ((mask & (1 << outline.GameObject.Layer)) == 0 || meshes.Get(ring) is not { } gpu) continue;
            // With row vectors the right-hand matrix applies last, so the lift is in world units
            // along world Y, whatever the object's scale or rotation.
            Matrix4x4 placed = outline.Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(0f, OutlineLift, 0f);
            Vector3 pivot = ring.Bounds.Center;
            Platform.Color colour = outline.Color;
            // The glow keeps 0.22 of the outline's alpha, so 0.5 becomes 0.11. It is drawn first
            // and the full-strength ring goes over it.
            program.SetSurface(colour.WithAlpha(colour.A * 0.22f), TextureCache.White, TextureCache.White);
            foreach (float spread in GlowSpreads)
            {
                // Moving the ring's centre to the origin and back makes it grow about its own
                // middle. A point 2 units from the centre along X lands at 2.07 for the wide copy
                // and 1.93 for the narrow one; Y stays as it is.
                Matrix4x4 grow = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateScale(spread, 1f, spread) * Matrix4x4.CreateTranslation(pivot);
                Rl.Raylib.DrawMesh(gpu.Handle, program.Material, Matrix4x4.Transpose(grow * placed));
                FrameTap.Recording?.Mesh(gpu.Handle, grow * placed, FloorSurface.Unlit, Colors.ToRaylib(colour.WithAlpha(colour.A * 0.22f)), TextureCache.White, TextureCache.White);
            }
            program.SetSurface(colour, TextureCache.White, TextureCache.White);
            Rl.Raylib.DrawMesh(gpu.Handle, program.Material, Matrix4x4.Transpose(placed));
            FrameTap.Recording?.Mesh(gpu.Handle, placed, FloorSurface.Unlit, Colors.ToRaylib(colour), TextureCache.White, TextureCache.White);
        }
    }

    private static readonly float[] GlowSpreads = [1.035f, 0.965f];

    /// <summary>Light, eye and this camera's shadow map, for a lit program.</summary>
    private void SetFrameUniforms(SurfaceProgram program, in CameraView view, in SceneLight light, float shadowDistance)
    {
        // All lit programs are given the same list; Set passes over a uniform that a program does
        // not have.
        program.Set(program.LightDirection, light.Direction);
        program.Set(program.LightColor, light.Color);
        program.Set(program.Ambient, light.Ambient);
        program.Set(program.ViewPosition, view.Position);
        program.Set(program.ViewForward, view.Forward);
        program.Set(program.ShadowInfo, shadows.Info(shadowDistance));
        program.Set(program.ShadowBias, shadows.Bias);
        program.Set(program.ShadowRect, shadows.ReadRect);
        // While the pass is inactive there is no current fit to read, so the identity stands in.
        program.Set(program.ShadowMatrix, shadows.Active ? shadows.Fit.ViewProjection : Matrix4x4.Identity);
    }
}
