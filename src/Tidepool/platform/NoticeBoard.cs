using System.Numerics;
using Tidepool.Platform.Anim;

namespace Tidepool.Platform;

/// <summary>
/// Short messages to the player drawn over whatever scene is showing: a banner slides down at the top of the
/// canvas, stays a few seconds and fades out; the next waits its turn. Any part of the game posts through
/// <see cref="Post"/> (a save that cannot be written, a damaged file that was set aside). A notice already
/// showing or waiting is not posted twice. The banner takes no touches, so play goes on beneath it.
/// Its time runs while the application is in front (not while paused) and once the texts are loaded, so a
/// notice posted during start-up or before a pause is still seen.
/// </summary>
public sealed class NoticeBoard
{
    public const float ShowSeconds = 6f;
    public const float SlideSeconds = 0.35f;
    public const float FadeSeconds = 0.5f;
    public const string Sprite = "ui/notice";

    // canvas layout of the banner: a fixed shape so the art's rounded ends stay round
    private const float Left = 22f;
    private const float Top = 18f;
    private const float Width = Viewport.CanvasWidth - (2f * Left);
    private const float Height = 136f;
    private const float TextLeft = 116f;
    private const float TextRight = 24f;
    private const float TextTop = 16f;
    private const float TextBottom = 18f;
    private const float HeadlineSize = 25f;
    private const float BodySize = 19f;
    private const float LineGap = 1.18f;
    private const float HeadlineGap = 0.35f;
    private const float ShrinkStep = 0.9f;
    private const int ShrinkAttempts = 6;

    private static readonly Rgba HeadlineColour = Rgba.FromHex(0xFFD66B);
    private static readonly Rgba BodyColour = Rgba.FromHex(0xF2FBFF);

    private readonly List<Notice> _waiting = new(4);
    private readonly List<Notice> _posted = new(8);
    private readonly List<(string Text, float Width, bool Headline)> _lines = new(8);
    private float _age;
    private string? _laidOutLanguage;
    private float _laidOutScale = -1f;
    private float _headlinePixels;
    private float _bodyPixels;

    /// <summary>The notice on screen (or about to be), null when there is none.</summary>
    public Notice? Current { get; private set; }

    /// <summary>Every notice posted in this run, in order (support, tests).</summary>
    public IReadOnlyList<Notice> Posted => _posted;

    /// <summary>The lines of the current notice as last laid out (tests, layout).</summary>
    public IEnumerable<string> Lines => _lines.Select(l => l.Text);

    internal bool Paused { get; set; }

    /// <summary>Queues a notice; false when the same one is already showing or waiting.</summary>
    public bool Post(string key, params string[] args)
    {
        var notice = new Notice(key, args);
        if (notice.Equals(Current) || _waiting.Contains(notice))
        {
            return false;
        }

        _posted.Add(notice);
        if (Current == null)
        {
            Show(notice);
        }
        else
        {
            _waiting.Add(notice);
        }

        return true;
    }

    internal void Advance(float seconds, Localization texts)
    {
        if (Current == null || Paused || texts.CurrentLanguage.Length == 0)
        {
            return;
        }

        _age += seconds;
        if (_age < ShowSeconds)
        {
            return;
        }

        if (_waiting.Count > 0)
        {
            var next = _waiting[0];
            _waiting.RemoveAt(0);
            Show(next);
        }
        else
        {
            Current = null;
        }
    }

    internal void Draw(DrawContext draw, Localization texts)
    {
        if (Current == null || texts.CurrentLanguage.Length == 0)
        {
            return;
        }

        // slides down from above the canvas, then fades out at the end of its time
        var slide = Easing.Apply(Ease.OutBack, _age / SlideSeconds);
        var alpha = Math.Clamp((ShowSeconds - _age) / FadeSeconds, 0f, 1f);
        var top = Top - ((1f - slide) * (Height + Top));
        var viewport = draw.Viewport;
        var scale = viewport.CanvasScale;
        var box = viewport.CanvasToScreen(new RectF(Left, top, Width, Height));
        draw.DrawSprite(Sprite, box.Center, new Vector2(box.Width, box.Height), 0f, Rgba.White.MultiplyAlpha(alpha));

        if (!ReferenceEquals(_laidOutLanguage, texts.CurrentLanguage) || _laidOutScale != scale)
        {
            Layout(draw.Graphics, texts, scale);
        }

        var g = draw.Graphics;
        var total = TextHeight();
        var areaTop = box.Y + (TextTop * scale);
        var areaHeight = (Height - TextTop - TextBottom) * scale;
        var y = areaTop + ((areaHeight - total) / 2f);
        var x = box.X + (TextLeft * scale);
        for (var i = 0; i < _lines.Count; i++)
        {
            var (text, _, headline) = _lines[i];
            var size = headline ? _headlinePixels : _bodyPixels;
            g.DrawText(text, new Vector2(x, y), size, (headline ? HeadlineColour : BodyColour).MultiplyAlpha(alpha));
            y += size * LineGap;
            if (headline && i + 1 < _lines.Count && !_lines[i + 1].Headline)
            {
                y += size * HeadlineGap;
            }
        }
    }

    private void Show(Notice notice)
    {
        Current = notice;
        _age = 0f;
        _laidOutLanguage = null;
    }

    private float TextHeight()
    {
        var total = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var headline = _lines[i].Headline;
            var size = headline ? _headlinePixels : _bodyPixels;
            total += i + 1 < _lines.Count ? size * LineGap : size;
            if (headline && i + 1 < _lines.Count && !_lines[i + 1].Headline)
            {
                total += size * HeadlineGap;
            }
        }

        return total;
    }

    private void Layout(IGraphics g, Localization texts, float scale)
    {
        _laidOutLanguage = texts.CurrentLanguage;
        _laidOutScale = scale;
        var text = texts.Get(Current!.Key, [.. Current.Args]);
        var split = text.IndexOf('\n', StringComparison.Ordinal);
        var headline = split < 0 ? "" : text[..split];
        var body = split < 0 ? text : text[(split + 1)..];
        var width = (Width - TextLeft - TextRight) * scale;
        var height = (Height - TextTop - TextBottom) * scale;

        // shrink both sizes together until the wrapped text fits the banner
        _headlinePixels = HeadlineSize * scale;
        _bodyPixels = BodySize * scale;
        for (var attempt = 0; ; attempt++)
        {
            _lines.Clear();
            Wrap(g, headline, _headlinePixels, width, headline: true);
            Wrap(g, body, _bodyPixels, width, headline: false);
            if (TextHeight() <= height || attempt == ShrinkAttempts)
            {
                return;
            }

            _headlinePixels *= ShrinkStep;
            _bodyPixels *= ShrinkStep;
        }
    }

    private void Wrap(IGraphics g, string text, float size, float maxWidth, bool headline)
    {
        if (text.Length == 0)
        {
            return;
        }

        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (g.MeasureText(candidate, size).X <= maxWidth)
            {
                line = candidate;
                continue;
            }

            if (line.Length > 0)
            {
                _lines.Add((line, g.MeasureText(line, size).X, headline));
            }

            line = word;

            // a word wider than the banner (a folder's path) is broken where it fits, after a '/' if it can be
            while (g.MeasureText(line, size).X > maxWidth && line.Length > 1)
            {
                var cut = line.Length - 1;
                while (cut > 1 && g.MeasureText(line[..cut], size).X > maxWidth)
                {
                    cut--;
                }

                var slash = line.LastIndexOf('/', cut - 1);
                if (slash > 0)
                {
                    cut = slash + 1;
                }

                _lines.Add((line[..cut], g.MeasureText(line[..cut], size).X, headline));
                line = line[cut..];
            }
        }

        _lines.Add((line, g.MeasureText(line, size).X, headline));
    }
}
