using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Services;
using Tidepool.Sounds;

namespace Tidepool.Scenes;

/// <summary>
/// The objects every scene holds that live for the whole run: the player's data, the sound player, the advertising
/// object and the game-services object. The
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
        Claim(e, sound.AddComponent<SoundManager>(SoundManager.UseShippedClips));

        var settings = ServiceSettings.For(e.Paths.ContentFolder);
        var ads = e.CreateObject("AdsManager");
        ads.Tag = AdsManager.TAG;

        // the advertising object's own check comes first: a copy goes before its adverts start loading
        Claim(e, ads.AddComponent<AdsManager>());
        ads.AddComponent<MobAdsBanner>(b => b.bannerUnitId = settings.BannerUnitId);
        ads.AddComponent<MobAdsRewarded>(r => r.rewardedUnitId = settings.RewardedUnitId);
        ads.AddComponent<MobAdsSimple>(s => s.interstitialUnitID = settings.InterstitialUnitId);

        var gps = e.CreateObject("GPSManager");
        gps.Tag = GPSManager.TAG;
        var services = gps.AddComponent<GPSManager>(g =>
        {
            var ids = settings.Achievements;
            (g.achiv1, g.achiv2, g.achiv3, g.achiv4, g.achiv5) = (ids[0].Id, ids[1].Id, ids[2].Id, ids[3].Id, ids[4].Id);
            (g.achiv6, g.achiv7, g.achiv8, g.achiv9) = (ids[5].Id, ids[6].Id, ids[7].Id, ids[8].Id);
            g.leaderboard = settings.LeaderboardId;
        });
        Claim(e, services);
    }

    // the first of a kind is the run's from the moment it is built, so the scene's parts created before it reach
    // it too; a copy built in a later scene finds the first there and goes
    private static void Claim<T>(Engine e, T first) where T : class
    {
        if (e.GetShared<T>() == null)
        {
            e.SetShared(first);
        }
    }
}
