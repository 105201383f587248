using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>
/// A button: a press and release over it calls <see cref="Clicked"/>, when it is usable. An unusable button
/// looks greyed (or shows <see cref="DisabledSprite"/>) and ignores touches. Put it beside a <see cref="UiImage"/>.
/// </summary>
public sealed class UiButton : UiElement
{
    private const float PressedScale = 0.94f;
    private static readonly Rgba DisabledTint = new(150, 150, 150, 230);

    private bool _interactable = true;
    private bool _pressed;
    private Vector2 _restScale = Vector2.One;
    private string? _normalSprite;
    private bool _normalKnown;

    public UiButton() => RaycastTarget = true;

    public event Action? Clicked;

    /// <summary>The first key on a screen lands here rather than on the largest button (the map's newest level).</summary>
    public bool FocusFirst { get; set; }

    /// <summary>Whether the keys can focus and press it; a touch always can.</summary>
    public bool KeyReachable { get; set; } = true;

    /// <summary>Art shown while the button is not usable; a grey tint when none is given.</summary>
    public string? DisabledSprite { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            ApplyLook();
        }
    }

    public int ClickCount { get; private set; }

    protected internal override void OnCreate()
    {
        Size = GameObject.GetComponent<UiImage>()?.Size ?? Size;
        RememberNormalSprite(GameObject.GetComponent<UiImage>());
        ApplyLook();
    }

    protected internal override void OnTouchDown()
    {
        if (!_interactable)
        {
            return;
        }

        _pressed = true;
        _restScale = GameObject.LocalScale;
        GameObject.LocalScale = _restScale * PressedScale;
    }

    protected internal override void OnTouchUp()
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        GameObject.LocalScale = _restScale;
        var input = Engine.Input;
        if (_interactable && !input.ClickCancelled && CanvasRect.Contains(input.PointerCanvas))
        {
            Click();
        }
    }

    protected internal override void OnDisable()
    {
        if (_pressed)
        {
            _pressed = false;
            GameObject.LocalScale = _restScale;
        }
    }

    /// <summary>Presses the button from code (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (!_interactable)
        {
            return;
        }

        ClickCount++;
        Clicked?.Invoke();
    }

    // a button made to rest before its first activation already wears the disabled art: the normal art is the
    // one it had before that, or it would come back grey once usable
    private void RememberNormalSprite(UiImage? image)
    {
        if (!_normalKnown && image != null)
        {
            _normalSprite = image.Sprite;
            _normalKnown = true;
        }
    }

    private void ApplyLook()
    {
        var image = GameObject?.GetComponent<UiImage>();
        if (image == null)
        {
            return;
        }

        if (DisabledSprite != null)
        {
            RememberNormalSprite(image);
            image.Sprite = _interactable ? _normalSprite : DisabledSprite;
            image.Color = Rgba.White;
        }
        else
        {
            image.Color = _interactable ? Rgba.White : DisabledTint;
        }
    }
}
