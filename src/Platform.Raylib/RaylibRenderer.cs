using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// Draws <see cref="Engine.Render"/> through <see cref="Camera.Main"/> into the current frame:
/// lit meshes (depth tested), then sprites, lines and particles in one sorted pass from one
/// atlas texture, then unlit meshes, then the interface text, then the interface's widgets. Call it between
/// <see cref="RaylibWindow.BeginFrame"/> and <see cref="RaylibWindow.EndFrame"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Pixels per unit may drift this far from the atlas's before the sprites are drawn again.</summary>
    public const float ResizeRebuildRatio = 1.25f;
    private const int FramesBetweenRebuilds = 30;

    private readonly AtlasTexture atlas;
    private readonly TextDrawer text;
    private readonly UiDrawer ui;
    private readonly DrawOrder order = new();
    private int framesSinceBuild;
    private bool collectAfterBuild;

    /// <param name="spriteFolder">Folder of the *.svg sprites (the sprite name is the file name).</param>
    /// <param name="fontFolder">Folder of the *.ttf fonts (the font name is the file name).</param>
    /// <param name="cacheFolder">Where the drawn sprite atlas is kept for the next start at the same window size; null draws it every start.</param>
    /// <param name="seldomPictures">Interface pictures of screens opened now and then, held on the GPU only while shown (see <see cref="UiDrawer"/>).</param>
    public RaylibRenderer(string spriteFolder, string fontFolder, string? cacheFolder = null, IEnumerable<string>? seldomPictures = null)
    {
        var boardSvgs = SpriteAtlasBuilder.LoadSvgFolder(spriteFolder);
        var cache = cacheFolder == null ? null : new AtlasCache(cacheFolder);
        // No atlas kept for this window size: the SVG reader and Skia start up while the scene is built.
        var view = Screen.FitView(Rl.GetRenderWidth(), Rl.GetRenderHeight(), RaylibWindow.PortraitAspect);
        if (cache == null || !cache.Has(AtlasCache.FileName("board", view.Width, view.Height)) || !cache.Has(AtlasCache.FileName("ui", view.Width, view.Height)))
            SpriteAtlasBuilder.WarmUpInBackground();
        atlas = new AtlasTexture(boardSvgs, cache, "board");
        text = new TextDrawer(fontFolder);
        // the interface draws its own pictures and may show any of the board's (a coin, a flag)
        var uiSvgs = new Dictionary<string, string>(boardSvgs, StringComparer.Ordinal);
        string uiFolder = Path.Combine(spriteFolder, "ui");
        if (Directory.Exists(uiFolder))
            foreach (var (name, svg) in SpriteAtlasBuilder.LoadSvgFolder(uiFolder)) uiSvgs[name] = svg;
        ui = new UiDrawer(uiSvgs, text.Fonts, cache, seldomPictures);
    }

    /// <summary>Size of the atlas texture in pixels (0 until the first frame).</summary>
    public (int Width, int Height) AtlasSize => (atlas.Width, atlas.Height);

    /// <summary>Tells the renderer, before the first frame, how large a sprite is drawn (world units), so its picture is made at that size.</summary>
    public void SetSpriteWorldSize(string name, float width, float height) => atlas.SetWorldSize(name, width, height);

    /// <summary>The same, from the sprite's own world size.</summary>
    public void SetSpriteWorldSize(Sprite sprite) => atlas.SetWorldSize(sprite.Name, sprite.WorldWidth, sprite.WorldHeight, sprite.MaxPixels);

    public void Draw()
    {
        var render = Engine.Render;
        var camera = Camera.Main;
        int width = Screen.Width, height = Screen.Height;
        // Everything is drawn into the game's view; a letterboxed window keeps black bars around it.
        bool letterboxed = Screen.ViewX != 0 || Screen.ViewY != 0 || width != Rl.GetRenderWidth() || height != Rl.GetRenderHeight();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(Screen.ViewX, Screen.ViewY, width, height);
        if (letterboxed)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(Screen.ViewX, Screen.ViewY, width, height);
        }
        if (camera != null)
        {
            ui.StartAtlas(width, height);
            KeepAtlasFit(camera, render, width, height);
            Rl.ClearBackground(ToRaylib(camera.ClearColor));
            DrawWorld(camera, render, (float)width / height);
        }
        text.Draw(render.Texts, width, height);
        ui.Draw(width, height);
        if (collectAfterBuild || ui.RebuiltThisFrame) CollectBuildGarbage();
        Rlgl.DrawRenderBatchActive();
        if (letterboxed) Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    private void DrawWorld(Camera camera, RenderLists render, float aspect)
    {
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(WorldView.ToRaylib(camera));
        // raylib takes the aspect from the whole window; the view's own is the one the game sees.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        double top = camera.NearClip * Math.Tan(camera.FieldOfView * 0.5 * Math.PI / 180.0);
        Rlgl.Frustum(-top * aspect, top * aspect, -top, top, camera.NearClip, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
        uint tex = atlas.TextureId;
        var white = atlas.WhiteUv;

        Gl.BeginQuads(tex);
        foreach (var m in render.Meshes)
            if (!m.Unlit && m.IsAlive) MeshDrawer.Draw(m, white);
        Gl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();

        DrawSorted(render, tex, white);

        Gl.BeginQuads(tex);
        foreach (var m in render.Meshes)
            if (m.Unlit && m.IsAlive) MeshDrawer.Draw(m, white);
        Gl.End();

        Rl.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSorted(RenderLists render, uint tex, UvRect white)
    {
        order.Clear();
        var sprites = render.Sprites;
        for (int i = 0; i < sprites.Count; i++)
            if (sprites[i].Sprite != null && sprites[i].IsAlive) order.Add(DrawOrder.Kind.Sprite, i, sprites[i].SortingOrder, sprites[i].Transform.Position.Z);
        var lines = render.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.PositionCount < 2 || !l.IsAlive) continue;
            order.Add(DrawOrder.Kind.Line, i, l.SortingOrder, 0.5f * (l.GetPosition(0).Z + l.GetPosition(l.PositionCount - 1).Z));
        }
        var particles = render.Particles;
        for (int i = 0; i < particles.Count; i++)
            if (particles[i].ParticleCount > 0 && particles[i].IsAlive) order.Add(DrawOrder.Kind.Particles, i, particles[i].SortingOrder, particles[i].Transform.Position.Z);
        order.Sort();

        bool additive = false;
        Gl.BeginQuads(tex);
        for (int k = 0; k < order.Count; k++)
        {
            var item = order[k];
            bool wantAdditive = item.Kind switch
            {
                DrawOrder.Kind.Line => lines[item.Index].Additive,
                DrawOrder.Kind.Particles => particles[item.Index].Additive,
                _ => false,
            };
            if (wantAdditive != additive)
            {
                Gl.End();
                Rlgl.SetBlendMode(wantAdditive ? BlendMode.Additive : BlendMode.Alpha); // draws what was batched
                additive = wantAdditive;
                Gl.BeginQuads(tex);
            }
            switch (item.Kind)
            {
                case DrawOrder.Kind.Sprite:
                    DrawSprite(sprites[item.Index]);
                    break;
                case DrawOrder.Kind.Line:
                    var line = lines[item.Index];
                    LineStrips.Draw(line, line.Texture != null ? atlas.Uv(atlas.IndexOf(line.Texture)) : white);
                    break;
                case DrawOrder.Kind.Particles:
                    DrawParticles(particles[item.Index], white);
                    break;
            }
        }
        Gl.End();
        if (additive) Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        int index = atlas.IndexOf(sprite);
        var scale = renderer.Transform.LossyScale;
        atlas.NoteWorldSize(index, MathF.Abs(sprite.WorldWidth * scale.X * renderer.Size), MathF.Abs(sprite.WorldHeight * scale.Y * renderer.Size));
        SpriteQuads.Sprite(renderer, sprite, atlas.Uv(index));
    }

    private void DrawParticles(ParticleSystem system, UvRect white)
    {
        var sprite = system.Sprite;
        if (sprite == null)
        {
            SpriteQuads.Particles(system, white, 1f);
            return;
        }
        int index = atlas.IndexOf(sprite);
        float aspect = sprite.WorldWidth > 0f ? sprite.WorldHeight / sprite.WorldWidth : 1f;
        atlas.NoteWorldSize(index, system.StartSizeMax, system.StartSizeMax * aspect);
        SpriteQuads.Particles(system, atlas.Uv(index), aspect);
    }

    /// <summary>Builds the atlas on the first frame, and again after a big change of scale or when sprites outgrow their pictures.</summary>
    private void KeepAtlasFit(Camera camera, RenderLists render, int width, int height)
    {
        float ppu = WorldView.PixelsPerUnitAtBoardPlane(camera, width, height);
        framesSinceBuild++;
        if (!atlas.IsBuilt)
        {
            foreach (var s in render.Sprites)
            {
                if (s.Sprite == null) continue;
                var scale = s.Transform.LossyScale;
                atlas.NoteWorldSize(atlas.IndexOf(s.Sprite), MathF.Abs(s.Sprite.WorldWidth * scale.X * s.Size), MathF.Abs(s.Sprite.WorldHeight * scale.Y * s.Size));
            }
            Rebuild(ppu);
            return;
        }
        if (framesSinceBuild < FramesBetweenRebuilds) return;
        float ratio = ppu / atlas.BuiltPixelsPerUnit;
        // a picture grown in play waits for the game's pause or end; a new window size does not
        if ((atlas.WantsRebuild && !Application.InPlay) || ratio > ResizeRebuildRatio || ratio < 1f / ResizeRebuildRatio) Rebuild(ppu);
    }

    private void Rebuild(float ppu)
    {
        atlas.Build(ppu);
        framesSinceBuild = 0;
        collectAfterBuild = true;
    }

    /// <summary>
    /// The pixels are on the GPU now: hand their buffers (and the rest of the load's garbage) back
    /// before the first frame is shown, rather than carry them into play. Once both atlases are
    /// made, so the interface's buffers go too.
    /// </summary>
    private void CollectBuildGarbage()
    {
        collectAfterBuild = false;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        atlas.Dispose();
        ui.Dispose();
        text.Dispose();
    }
}
