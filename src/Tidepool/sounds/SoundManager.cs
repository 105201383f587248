/*
 * Plays clips by name through the engine's audio and keeps one instance shared for the run.
 * OnCreate registers the first instance and destroys the object of a later one; OnDestroy takes
 * the registration back. UseShippedClips has to fill in the clip names first, since until then the
 * lists and names are empty and requests pass in silence. The public methods pick a clip at
 * random, by number or by its fixed name, and all end in Play.
 */
using Tidepool.Platform;

namespace Tidepool.Sounds;

/// <summary>
/// The one sound player of the run (tag "SoundManager"). Its lists name synthesised clips; a random play draws
/// an index from 0 up to the list's length. The first one created survives scene loads; later ones go.
/// </summary>
public sealed class SoundManager : Component
{
    public const string TAG = "SoundManager";

    private List<string> _buttonClick = [];
    private List<string> _levelButtonClick = [];
    private List<string> _destroyNoise = [];
    private List<string> _swipeNoise = [];
    private List<string> _bombNoise = [];
    private List<string> _panelNoise = [];
    private List<string> _vortexNoise = [];
    private string _winNoise = "";
    private string _gameOverNoise = "";
    private string _wheelClick = "";
    private string _wheelPriz = "";
    private List<string> _getStarNoise = [];
    private List<string> _tileNoise = [];

    /// <summary>The lists filled with the shipped clips, by their numbered names ("bomb_0", "bomb_1", …).</summary>
    public static void UseShippedClips(SoundManager s)
    {
        // The count is the number of variants, and so sets which numbers the Play methods accept:
        // 6 bombs allow 0 to 5. Each name made here needs a clip of that name.
        s._buttonClick = Numbered("button_click", 2);
        s._levelButtonClick = Numbered("level_button_click", 1);
        s._destroyNoise = Numbered("destroy", 4);
        s._swipeNoise = Numbered("swipe", 2);
        s._bombNoise = Numbered("bomb", 6);
        s._panelNoise = Numbered("panel", 2);
        s._vortexNoise = Numbered("vortex", 2);
        s._winNoise = "win";
        s._gameOverNoise = "game_over";
        s._wheelClick = "wheel_click";
        s._wheelPriz = "wheel_prize";
        s._getStarNoise = Numbered("get_star", 3);
        s._tileNoise = Numbered("tile", 2);
    }

    /// <summary>
    /// Numbers start at 0, so ("destroy", 4) gives destroy_0 to destroy_3.
    /// </summary>
    private static List<string> Numbered(string stem, int count) => [.. Enumerable.Range(0, count).Select(i => $"{stem}_{i}")];

    // the first one of the run is the engine's: its partners reach it there
    protected internal override void OnCreate()
    {
        GameObject.Tag = TAG;
        // The comparison with this lets the registered instance pass if it is created again,
        // instead of destroying itself.
        if (Engine.GetShared<SoundManager>() is { } first && first != this)
        {
            // The whole object goes, not just this component. The return keeps the newcomer from
            // taking over the registration.
            Engine.Destroy(GameObject);
            return;
        }

        Engine.SetShared(this);
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected internal override void OnDestroy()
    {
        // A duplicate destroyed by OnCreate comes through here as well. Without this test it would
        // clear the registration of the instance that survives.
        if (Engine.GetShared<SoundManager>() == this)
        {
            Engine.SetShared<SoundManager>(null);
        }
    }

    public void PlayRandomButtonClick() => PlayRandom(_buttonClick);
    public void PlayRandomLevelButtonClick() => PlayRandom(_levelButtonClick);
    public void PlayRandomDestroyNoise() => PlayRandom(_destroyNoise);
    public void PlayRandomSwipeNoise() => PlayRandom(_swipeNoise);
    /// <summary>
    /// The caller chooses the variant; a number outside the list is silent, as in the other
    /// numbered methods.
    /// </summary>
    public void PlayBombNoise(int number) => PlayAt(_bombNoise, number);
    public void PlayPanelNoise(int number) => PlayAt(_panelNoise, number);
    public void PlayVortexNoise(int number) => PlayAt(_vortexNoise, number);
    public void PlayWinNoise() => Play(_winNoise);
    public void PlayGameOverNoise() => Play(_gameOverNoise);
    public void PlayWheelClickNoise() => Play(_wheelClick);
    public void PlayWheelPrizNoise() => Play(_wheelPriz);
    public void PlayGetStarNoise(int number) => PlayAt(_getStarNoise, number);
    public void PlayTileNoise(int number) => PlayAt(_tileNoise, number);

    private void PlayRandom(List<string> list)
    {
        // An empty list has no index to draw, so nothing is played.
        if (list.Count > 0)
        {
            Play(list[Engine.Random.Range(0, list.Count)]);
        }
    }

    private void PlayAt(List<string> list, int number)
    {
        // Callers may pass a number that runs past the variants: with the shipped clips, get-star
        // number 3 plays nothing, as the list ends at 2.
        if (number >= 0 && number < list.Count)
        {
            Play(list[number]);
        }
    }

    private void Play(string clip)
    {
        // An empty name means that no clip is set, which is how the single-clip fields start out.
        if (clip.Length > 0)
        {
            Engine.Audio.PlayOneShot(clip);
        }
    }
}
