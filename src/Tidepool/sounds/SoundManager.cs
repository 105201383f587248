using Tidepool.Platform;

namespace Tidepool.Sounds;

/// <summary>
/// The one sound player of the run (tag "SoundManager"). Its lists name synthesised clips; a random play draws
/// an index from 0 up to the list's length. The first one created survives scene loads; later ones go.
/// </summary>
public sealed class SoundManager : Component
{
    public const string TAG = "SoundManager";

    public List<string> buttonClick = [];
    public List<string> levelButtonClick = [];
    public List<string> destroyNoise = [];
    public List<string> swipeNoise = [];
    public List<string> bombNoise = [];
    public List<string> panelNoise = [];
    public List<string> vortexNoise = [];
    public string winNoise = "";
    public string gameOverNoise = "";
    public string wheelClick = "";
    public string wheelPriz = "";
    public List<string> getStarNoise = [];
    public List<string> tileNoise = [];

    /// <summary>The lists filled with the shipped clips, by their numbered names ("bomb_0", "bomb_1", …).</summary>
    public static void UseShippedClips(SoundManager s)
    {
        s.buttonClick = Numbered("button_click", 2);
        s.levelButtonClick = Numbered("level_button_click", 1);
        s.destroyNoise = Numbered("destroy", 4);
        s.swipeNoise = Numbered("swipe", 2);
        s.bombNoise = Numbered("bomb", 6);
        s.panelNoise = Numbered("panel", 2);
        s.vortexNoise = Numbered("vortex", 2);
        s.winNoise = "win";
        s.gameOverNoise = "game_over";
        s.wheelClick = "wheel_click";
        s.wheelPriz = "wheel_prize";
        s.getStarNoise = Numbered("get_star", 3);
        s.tileNoise = Numbered("tile", 2);
    }

    private static List<string> Numbered(string stem, int count) => [.. Enumerable.Range(0, count).Select(i => $"{stem}_{i}")];

    // the first one of the run is the engine's: its partners reach it there
    protected internal override void OnCreate()
    {
        GameObject.Tag = TAG;
        if (Engine.GetShared<SoundManager>() is { } first && first != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.SetShared(this);
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected internal override void OnDestroy()
    {
        if (Engine.GetShared<SoundManager>() == this)
        {
            Engine.SetShared<SoundManager>(null);
        }
    }

    public void PlayRandomButtonClick() => PlayRandom(buttonClick);
    public void PlayRandomLevelButtonClick() => PlayRandom(levelButtonClick);
    public void PlayRandomDestroyNoise() => PlayRandom(destroyNoise);
    public void PlayRandomSwipeNoise() => PlayRandom(swipeNoise);
    public void PlayBombNoise(int number) => PlayAt(bombNoise, number);
    public void PlayPanelNoise(int number) => PlayAt(panelNoise, number);
    public void PlayVortexNoise(int number) => PlayAt(vortexNoise, number);
    public void PlayWinNoise() => Play(winNoise);
    public void PlayGameOverNoise() => Play(gameOverNoise);
    public void PlayWheelClickNoise() => Play(wheelClick);
    public void PlayWheelPrizNoise() => Play(wheelPriz);
    public void PlayGetStarNoise(int number) => PlayAt(getStarNoise, number);
    public void PlayTileNoise(int number) => PlayAt(tileNoise, number);

    private void PlayRandom(List<string> list)
    {
        if (list.Count > 0)
        {
            Play(list[Engine.Random.Range(0, list.Count)]);
        }
    }

    private void PlayAt(List<string> list, int number)
    {
        if (number >= 0 && number < list.Count)
        {
            Play(list[number]);
        }
    }

    private void Play(string clip)
    {
        if (clip.Length > 0)
        {
            Engine.Audio.PlayOneShot(clip);
        }
    }
}
