using System.Numerics;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Anim;

namespace Tidepool.Pieces;

/// <summary>
/// An obstacle on a cell (ice, lock, jewelry, box, octopus, slime, arrow): hit points, one sprite per hit point,
/// an optional health bar. It leaves at the fixed-interval update after its hit points run out.
/// </summary>
public sealed class BackgroundTile : Component, IBoardTile
{
    public const int MAXSPRITEHITPOINTS = 5;

    private static readonly Rgba HealthGreen = Rgba.FromHex(0x5BD66B);
    private static readonly Rgba HealthYellow = Rgba.FromHex(0xF5D547);
    private static readonly Rgba HealthRed = Rgba.FromHex(0xF0524A);

    public float hitPoints { get; set; } = 1f;
    private float _maxHitPoints;
    private Animator? _anim;
    public List<string> sprite { get; set; } = [];
    public GameObject? healthBar { get; set; }

    /// <summary>Where the tile reports its breaking: the events of the board that laid it.</summary>
    public BoardEvents? boardEvents { get; set; }

    private SpriteRenderer? _renderer;

    /// <summary>The sprite shown now (the art name).</summary>
    public string? ShownSprite => _renderer?.Sprite;

    protected internal override void OnCreate() => _renderer = GetComponent<SpriteRenderer>();

    protected internal override void OnStart()
    {
        _anim = GetComponent<Animator>();
        _maxHitPoints = hitPoints;
        if (sprite.Count > 0)
        {
            SetSprite();
        }

        if (healthBar != null)
        {
            EnemyHealth();
        }
    }

    public void TakeDamage(float damage, Template? effect, Vector2 pos, float time)
    {
        hitPoints -= damage;
        if (effect != null)
        {
            var fx = Engine.Instantiate(effect, pos);
            Engine.Destroy(fx, time);
        }

        if (sprite.Count > 0)
        {
            SetSprite();
        }

        if (healthBar != null)
        {
            EnemyHealth();
        }
    }

    public void SetSprite()
    {
        for (var n = 1; n <= MAXSPRITEHITPOINTS; n++)
        {
            if (hitPoints == n)
            {
                GetSprite(n);
                return;
            }
        }
    }

    private void GetSprite(int numberSprite)
    {
        if (_renderer != null && numberSprite - 1 < sprite.Count)
        {
            _renderer.Sprite = sprite[numberSprite - 1];
        }
    }

    /// <summary>Green above half, yellow down to a quarter, red below; the width follows the share left.</summary>
    public void EnemyHealth()
    {
        if (healthBar == null)
        {
            return;
        }

        var share = _maxHitPoints > 0f ? hitPoints / _maxHitPoints : 0f;
        var colour = share > 0.5f ? HealthGreen : share > 0.25f ? HealthYellow : HealthRed;
        var fill = healthBar.GetComponent<SpriteRenderer>();
        if (fill != null)
        {
            fill.Color = colour;
        }

        healthBar.LocalScale = new Vector2(Math.Max(share, 0f), 1f);
    }

    /// <summary>The colour the health bar shows now.</summary>
    public Rgba? HealthColour => healthBar?.GetComponent<SpriteRenderer>()?.Color;

    protected internal override void OnFixedUpdate()
    {
        if (hitPoints <= 0f)
        {
            Destroy();
        }
    }

    /// <summary>Removes the tile and tells the board's listeners which obstacle broke.</summary>
    public void Destroy()
    {
        if (!IsAlive)
        {
            return;
        }

        Engine.Destroy(GameObject);
        boardEvents?.RaiseTileDestroyed(Tag);
    }

    public void GetJewelry() => _anim?.SetBool("Get", true);
}
