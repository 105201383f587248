namespace Tidepool.Platform.Hosts;

/// <summary>What one frame handed to the GPU: sprites, texts, and how often the bound texture changed.</summary>
internal struct DrawCounts
{
    public int Sprites;
    public int Texts;
    public int TextureSwitches;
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
        _bound = 0;
    }
}
