namespace Tidepool.Platform;

/// <summary>
/// Full-screen dialogs of the outside world (the store's confirmation, an advert) lying over the game. While one
/// covers the game, game time stands still and the back key answers the topmost cover instead of the scene.
/// </summary>
public sealed class ScreenCovers
{
    private readonly List<(object Owner, Action Back)> _covers = new(2);

    public bool Any => _covers.Count > 0;

    /// <summary>Lays a cover over the game; <paramref name="back"/> is what the back key does while it is on top.</summary>
    public void Cover(object owner, Action back)
    {
        Uncover(owner);
        _covers.Add((owner, back));
    }

    public void Uncover(object owner) => _covers.RemoveAll(c => ReferenceEquals(c.Owner, owner));

    /// <summary>Hands a back press to the topmost cover; false when nothing covers the game.</summary>
    internal bool TakeBack()
    {
        if (_covers.Count == 0)
        {
            return false;
        }

        _covers[^1].Back();
        return true;
    }
}
