using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>
/// The star chest's picture. Shut while the stage waits for stars; shut but glowing and rocking now and then
/// while it can be claimed; on a claim it opens in three frames (squeezed shut, lid lifting with light leaking
/// out, thrown open with a burst of light); it shuts again with a little drop when the next stage comes up.
/// </summary>
public sealed class StarBonusChest : Component
{
    public const float SQUEEZESECONDS = 0.12f;
    public const float LIFTSECONDS = 0.18f;
    public const float SETTLESECONDS = 0.35f;

    /// <summary>From a claim to the open chest at rest: when the popup may show over it.</summary>
    public const float OPENSECONDS = SQUEEZESECONDS + LIFTSECONDS + SETTLESECONDS;

    private const float ROCKPERIOD = 2.4f;
    private const float ROCKSECONDS = 0.5f;
    private const float ROCKDEGREES = 5f;
    private const float GLOWSPIN = 12f;
    private const float DROPSECONDS = 0.3f;
    private const float DROPHEIGHT = 26f;

    public UiImage? chestImage { get; set; }
    public UiImage? glowImage { get; set; }
    private readonly string _closedSprite = "ui/chest_closed";
    public string openingSprite { get; set; } = "";
    private readonly string _openSprite = "ui/chest_open";

    private ChestPose _pose = ChestPose.Shut;
    private float _time;

    // what the chest rests as once it has shut again
    private bool _ready;

    private enum ChestPose
    {
        Shut,
        Ready,
        Opening,
        Open,
        Closing,
    }

    /// <summary>The chest is opening or open (after a claim, until the next stage shuts it).</summary>
    public bool IsOpen => _pose is ChestPose.Opening or ChestPose.Open;

    /// <summary>Rests shut, glowing when the stage can be claimed; an open chest shuts with a drop.</summary>
    public void Rest(bool claimable)
    {
        var wasOpen = IsOpen;
        _pose = wasOpen && !Engine.ReducedMotion ? ChestPose.Closing : claimable ? ChestPose.Ready : ChestPose.Shut;
        _ready = claimable;
        _time = 0f;
        Apply();
    }

    /// <summary>Stays open with its light: nothing is left to take out.</summary>
    public void StayOpen()
    {
        _pose = ChestPose.Open;
        _time = OPENSECONDS;
        Apply();
    }

    public void Open()
    {
        _pose = Engine.ReducedMotion ? ChestPose.Open : ChestPose.Opening;
        _time = Engine.ReducedMotion ? OPENSECONDS : 0f;
        Apply();
    }

    protected internal override void OnUpdate()
    {
        _time += Time.DeltaTime;
        if (_pose == ChestPose.Opening && _time >= OPENSECONDS)
        {
            _pose = ChestPose.Open;
        }
        else if (_pose == ChestPose.Closing && _time >= DROPSECONDS)
        {
            _pose = _ready ? ChestPose.Ready : ChestPose.Shut;
            _time = 0f;
        }

        Apply();
    }

    private void Apply()
    {
        if (chestImage == null)
        {
            return;
        }

        var chest = chestImage.GameObject;
        var scale = Vector2.One;
        var rotation = 0f;
        var lift = 0f;
        var glow = 0f;
        var glowScale = 1f;
        var sprite = _closedSprite;
        switch (_pose)
        {
            case ChestPose.Ready:
                {
                    // a soft breathing glow, and a rock of the chest every few seconds
                    glow = 0.55f + (0.25f * MathF.Sin(_time * 3f));
                    var phase = _time % ROCKPERIOD;
                    if (!Engine.ReducedMotion && phase < ROCKSECONDS)
                    {
                        rotation = ROCKDEGREES * MathF.Sin(phase / ROCKSECONDS * MathF.PI * 3f) * (1f - (phase / ROCKSECONDS));
                    }

                    break;
                }

            case ChestPose.Opening:
                if (_time < SQUEEZESECONDS)
                {
                    var f = _time / SQUEEZESECONDS;
                    scale = new Vector2(1f + (0.1f * f), 1f - (0.12f * f));
                    glow = 0.6f + (0.2f * f);
                }
                else if (_time < SQUEEZESECONDS + LIFTSECONDS)
                {
                    var f = (_time - SQUEEZESECONDS) / LIFTSECONDS;
                    sprite = openingSprite.Length > 0 ? openingSprite : _closedSprite;
                    scale = new Vector2(1.1f - (0.12f * f), 0.88f + (0.3f * f));
                    lift = 10f * f;
                    glow = 0.8f + (0.2f * f);
                    glowScale = 1f + (0.2f * f);
                }
                else
                {
                    var f = Math.Clamp((_time - SQUEEZESECONDS - LIFTSECONDS) / SETTLESECONDS, 0f, 1f);
                    sprite = _openSprite;
                    var s = 1.18f - (0.18f * Platform.Anim.Easing.Apply(Platform.Anim.Ease.OutBack, f));
                    scale = new Vector2(s, s);
                    lift = 10f * (1f - f);
                    glow = 1f;
                    glowScale = 1.2f + (0.15f * MathF.Sin(f * MathF.PI));
                }

                break;
            case ChestPose.Open:
                sprite = _openSprite;
                glow = 0.85f + (0.15f * MathF.Sin(_time * 2f));
                glowScale = 1.2f;
                break;
            case ChestPose.Closing:
                {
                    var f = Math.Clamp(_time / DROPSECONDS, 0f, 1f);
                    lift = DROPHEIGHT * (1f - (f * f));
                    scale = f > 0.8f ? new Vector2(1.06f, 0.94f) : Vector2.One;
                    glow = 0f;
                    break;
                }
        }

        chestImage.Sprite = sprite;
        chest.LocalScale = scale;
        chest.LocalRotation = rotation;
        chest.LocalPosition = new Vector2(0f, -lift);
        if (glowImage != null)
        {
            glowImage.Alpha = glow;
            glowImage.GameObject.LocalScale = new Vector2(glowScale, glowScale);
            if (!Engine.ReducedMotion)
            {
                glowImage.GameObject.LocalRotation = (float)(Time.Time * GLOWSPIN % 360.0);
            }
        }
    }
}
