using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Sounds;

namespace Tidepool.Scenes;

/// <summary>
/// The objects every scene holds that live for the whole run: the player's data and the sound player. The
/// first of each kind stays; copies in scenes loaded later remove themselves.
/// </summary>
public static class Persistent
{
    public static void Build(Engine e)
    {
        var data = e.CreateObject("GameData");
        data.AddComponent<GameData>(g =>
        {
            g.config = ConfigFile.Load(e.Paths.ContentFolder);
            g.setting.Mixer = e.Audio;
        });

        var sound = e.CreateObject("SoundManager");
        sound.Tag = SoundManager.TAG;
        sound.AddComponent<SoundManager>(SoundManager.UseShippedClips);
    }
}
