using System.Numerics;
using Tidepool.Platform.UI;

namespace Tidepool.Platform;

public sealed partial class Engine
{
    private readonly List<UiCanvas> _canvases = new(8);
    private DrawContext? _drawContext;

    // set when a scene has just been built: its first frame uploads all its prepared art before drawing
    private bool _sceneFirstFrame;

    internal void NoteSceneBuilt() => _sceneFirstFrame = true;

    /// <summary>Draws the frame: backdrop, world (sorted), then the UI canvases.</summary>
    public void Render(IGraphics graphics)
    {
        _current = this;
        if (_drawContext == null || _drawContext.Graphics != graphics)
        {
            _drawContext = new DrawContext(this, graphics);
            Sprites.Attach(graphics);
        }

        var draw = _drawContext;
        Sprites.BeginFrame(graphics.Width, graphics.Height);
        // a scene's first frame uploads only the art it draws (as it meets it), so it is shown sooner; the rest of
        // what was prepared goes up a share at a time on the frames after
        if (!_sceneFirstFrame)
        {
            Sprites.UploadPrepared();
            graphics.UploadAhead();
        }

        _sceneFirstFrame = false;
        Viewport.Resize(graphics.Width, graphics.Height);
        graphics.BeginFrame(Camera.Background);
        if (Backdrop != null && graphics.RendersPixels)
        {
            DrawCover(draw, Backdrop);
        }

        // a scissor costs a software renderer dearly, so clip only when there are letterbox bars to keep clean; a
        // wider window is all canvas, to its sides
        var clip = Viewport.Letterboxed;
        if (clip)
        {
            graphics.PushClip(Viewport.Area);
        }

        if (_drawOrderDirty)
        {
            SortDrawOrder();
        }

        // a renderer destroyed or made while drawing waits for the next frame
        var renderers = _renderers.Count;
        for (var i = 0; i < renderers && i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (IsStatic(r.SortingLayer))
            {
                i = DrawStaticLayer(draw, i, Math.Min(renderers, _renderers.Count)) - 1;
                continue;
            }

            if (r.IsActiveAndEnabled)
            {
                r.Draw(draw);
            }
        }

        CollectCanvases();
        foreach (var canvas in _canvases)
        {
            DrawUi(draw, canvas.GameObject, null);
        }

        Focus.Draw(draw);
        Notices.Draw(draw, Localization);

        if (clip)
        {
            graphics.PopClip();
        }

        graphics.EndFrame();
    }

    private static void DrawCover(DrawContext draw, string sprite)
    {
        // fill the whole window, keeping the art's shape; the letterbox shows its edges
        var native = draw.Sprites.NativeSize(sprite);
        var w = draw.Graphics.Width;
        var h = draw.Graphics.Height;
        var scale = MathF.Max(w / native.X, h / native.Y);
        var size = native * scale;
        draw.DrawSprite(sprite, new Vector2(w / 2f, h / 2f), size, 0f, Rgba.White);
    }

    private void CollectCanvases()
    {
        if (_drawOrderDirty)
        {
            SortDrawOrder();
        }

        _canvases.Clear();
        foreach (var canvas in _allCanvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                _canvases.Add(canvas);
            }
        }
    }

    // inside a clipping element (a scroll view), an element wholly outside the clip is skipped with its
    // children: a long list draws only the rows in view
    private static void DrawUi(DrawContext draw, GameObject obj, RectF? clip)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        UiElement? clipper = null;
        var comps = obj.Components;
        if (clip is { } outer)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiElement e && e.IsActiveAndEnabled && e.Size.X > 0f && e.Size.Y > 0f && !e.CanvasRect.Overlaps(outer))
                {
                    return;
                }
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement e && e.IsActiveAndEnabled)
            {
                e.Draw(draw);
                if (e.ChildClip != null)
                {
                    clipper = e;
                }
            }
        }

        var inner = clip;
        if (clipper?.ChildClip is { } own)
        {
            clipper.BeginChildren(draw);
            inner = clip is { } c ? own.Intersect(c) : own;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawUi(draw, children[i], inner);
        }

        clipper?.EndChildren(draw);
    }

    /// <summary>The topmost touchable UI object at a canvas point, if any.</summary>
    internal GameObject? HitTestUi(Vector2 canvasPoint)
    {
        CollectCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTestUi(_canvases[i].GameObject, canvasPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static GameObject? HitTestUi(GameObject obj, Vector2 p)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        RectF? clip = null;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement e && e.IsActiveAndEnabled && e.ChildClip is RectF r)
            {
                clip = r;
            }
        }

        if (clip == null || clip.Value.Contains(p))
        {
            for (var i = obj.Children.Count - 1; i >= 0; i--)
            {
                var hit = HitTestUi(obj.Children[i], p);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement e && e.IsActiveAndEnabled && e.RaycastTarget && e.CanvasRect.Contains(p))
            {
                return obj;
            }
        }

        return null;
    }

    private static int CompareDrawOrder(WorldRenderer a, WorldRenderer b)
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.OrderInLayer.CompareTo(b.OrderInLayer);
        return c != 0 ? c : a.GameObject.Sequence.CompareTo(b.GameObject.Sequence);
    }

    private static int CompareCanvases(UiCanvas a, UiCanvas b)
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.GameObject.Sequence.CompareTo(b.GameObject.Sequence);
    }
}
