namespace Tidepool.Platform.Anim;

/// <summary>A small clip: tweens that run together. A looping clip starts over when its longest tween ends.</summary>
public sealed class AnimClip
{
    public AnimClip(string name, bool loop, params Tween[] tweens)
    {
        Name = name;
        Loop = loop;
        Tweens = new ReadOnlyItems<Tween>([.. tweens]);
        foreach (var t in tweens)
        {
            Length = Math.Max(Length, t.Delay + t.Duration);
        }
    }

    public string Name { get; }
    public bool Loop { get; }
    public ReadOnlyItems<Tween> Tweens { get; }
    public float Length { get; }

    /// <summary>Pops in from small and transparent (panels opening).</summary>
    public static AnimClip PopIn { get; } = new("PopIn", false,
        new Tween(AnimProperty.Scale, 0.6f, 1f, 0.35f, 0f, Ease.OutBack),
        new Tween(AnimProperty.Alpha, 0f, 1f, 0.2f));

    /// <summary>Shrinks and fades away (panels closing); well inside the 0.7 s a closing panel gets.</summary>
    public static AnimClip PopOut { get; } = new("PopOut", false,
        new Tween(AnimProperty.Scale, 1f, 0.6f, 0.3f, 0f, Ease.InBack),
        new Tween(AnimProperty.Alpha, 1f, 0f, 0.3f, 0.05f, Ease.InQuad));

    public static AnimClip Pulse { get; } = new("Pulse", true,
        new Tween(AnimProperty.Scale, 1f, 1.06f, 0.6f, 0f, Ease.InOutQuad),
        new Tween(AnimProperty.Scale, 1.06f, 1f, 0.6f, 0.6f, Ease.InOutQuad));

    public static AnimClip Shake { get; } = new("Shake", false,
        new Tween(AnimProperty.Shake, 0.12f, 0f, 0.4f, 0f, Ease.OutQuad));

    public static AnimClip Bob { get; } = new("Bob", true,
        new Tween(AnimProperty.OffsetY, 0f, -6f, 1.2f, 0f, Ease.InOutQuad),
        new Tween(AnimProperty.OffsetY, -6f, 0f, 1.2f, 1.2f, Ease.InOutQuad));
}
