namespace Tidepool.Platform.Hosts;

/// <summary>What one frame handed to the GPU: sprites, texts, the area they cover, and how often the bound texture changed.</summary>
internal struct DrawCounts
{
    public int Sprites { get; set; }
    public int Texts { get; set; }
    public int TextureSwitches { get; set; }

    /// <summary>The area the frame's sprites, layers and outlined texts cover, in window pixels (overdraw counts).</summary>
    public double Pixels { get; set; }
    private uint _bound;

    public void Bind(uint texture)
    {
        if (texture != _bound)
        {
            _bound = texture;
            TextureSwitches++;
        }
    }

    public void Reset()
    {
        Sprites = 0;
        Texts = 0;
        TextureSwitches = 0;
        Pixels = 0;
        _bound = 0;
    }
}
