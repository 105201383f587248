namespace Tidepool.Platform;

/// <summary>
/// Something that draws art and can name, before it is shown, every size it will ask the sprite cache for (its
/// animated scales, a bar's fill), so a scene rasterises them while it is set up instead of in play.
/// </summary>
public interface IPreparesArt
{
    void PrepareArt(SpriteCache sprites, float pixelsPerUnit);
}
