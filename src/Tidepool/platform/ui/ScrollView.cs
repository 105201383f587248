using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>
/// A vertical scroll area: its first child is the content, taller than the view, dragged up and down with a
/// little glide after release. A drag longer than a few units cancels the click of whatever it started on.
/// Children are clipped to the view.
/// </summary>
public sealed class ScrollView : UiElement
{
    private const float DragThreshold = 12f;
    private const float GlideDamping = 6f;
    private const float MinGlideSpeed = 5f;

    private bool _tracking;
    private bool _dragging;
    private float _lastPointerY;
    private float _velocity;

    public ScrollView() => RaycastTarget = true;

    /// <summary>How far the content is scrolled, 0 at the top.</summary>
    public float ScrollOffset { get; private set; }

    public GameObject? Content => GameObject.Children.Count > 0 ? GameObject.Children[0] : null;

    public float ContentHeight => Content?.GetComponent<UiElement>()?.Size.Y ?? 0f;

    public float MaxOffset => MathF.Max(0f, ContentHeight - Size.Y);

    internal override RectF? ChildClip => CanvasRect;

    public void ScrollTo(float offset)
    {
        ScrollOffset = Math.Clamp(offset, 0f, MaxOffset);
        _velocity = 0f;
        Place();
    }

    protected internal override void OnStart() => Place();

    protected internal override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.WentDown && CanvasRect.Contains(input.DownCanvas))
        {
            _tracking = true;
            _dragging = false;
            _lastPointerY = input.PointerCanvas.Y;
            _velocity = 0f;
        }

        var dt = Time.UnscaledDeltaTime;
        if (_tracking && input.IsDown)
        {
            var y = input.PointerCanvas.Y;
            if (!_dragging && MathF.Abs(y - input.DownCanvas.Y) > DragThreshold)
            {
                _dragging = true;
                input.CancelClick();
            }

            if (_dragging)
            {
                // the pointer's travel in the content's own units, however large the view is drawn
                var dy = (y - _lastPointerY) / MathF.Max(MathF.Abs(GameObject.LossyScale.Y), 0.01f);
                ScrollOffset = Math.Clamp(ScrollOffset - dy, 0f, MaxOffset);
                if (dt > 0f)
                {
                    _velocity = -dy / dt;
                }
            }

            _lastPointerY = y;
        }
        else
        {
            _tracking = false;
            if (MathF.Abs(_velocity) > MinGlideSpeed)
            {
                ScrollOffset = Math.Clamp(ScrollOffset + (_velocity * dt), 0f, MaxOffset);
                _velocity *= MathF.Exp(-GlideDamping * dt);
            }
            else
            {
                _velocity = 0f;
            }
        }

        Place();
    }

    private void Place()
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        // content's top edge sits at the view's top edge, moved up by the offset
        var top = -Size.Y / 2f;
        content.LocalPosition = new Vector2(content.LocalPosition.X, top + (ContentHeight / 2f) - ScrollOffset);
    }

    protected internal override void BeginChildren(DrawContext draw) =>
        draw.Graphics.PushClip(draw.Viewport.CanvasToScreen(CanvasRect));

    protected internal override void EndChildren(DrawContext draw) => draw.Graphics.PopClip();
}
