/*
 * Covers the sound cache on its own and behind SoundLibrary.Load. The first test writes one entry,
 * spoils it or its recipe, and expects either the same samples or null. The second loads a few of
 * the game's own recipes without a cache, with an empty one and with a filled one, and compares
 * the clips.
 */
using Tidepool.Platform;
using Tidepool.Platform.Audio;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Platform.Audio;

/// <summary>Rendered sounds kept between starts: used only while whole and made from the very same recipe.</summary>
public sealed class SoundCacheTests
{
    private const string Beep = """{ "duration": 0.05, "layers": [ { "waveform": "sine", "frequency": 440 } ] }""";

    /// <summary>
    /// These names steer the test. "none" is the control and has no case in the switch; the
    /// over-long entry has none either, as its damage lies in the samples written.
    /// </summary>
    public static TheoryData<string> Damages => new() { "none", "recipe edited", "file cut short", "file emptied", "other header", "longer than any recipe makes" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_cached_sound_is_used_only_while_it_is_whole_and_made_from_the_same_recipe(string damage)
    {
        using var folder = new TempFolder();
        var cache = new SoundCache(folder.File("sounds"));
        // three minutes: an entry that size is not one of ours, and is not read whole
        short[] samples = damage == "longer than any recipe makes" ? new short[SoundSynth.SampleRate * 180] : [1, -2, 3, short.MaxValue, short.MinValue];
        cache.Write("beep_0", Beep, samples);
        // Single also checks that one Write leaves exactly one file.
        var file = Directory.GetFiles(folder.File("sounds")).Single();
        var recipe = Beep;
        switch (damage)
        {
            case "recipe edited":
                // The file and the name "beep_0" stay as they were, so only the recipe's text can
                // give the mismatch away.
                recipe = Beep.Replace("440", "441", StringComparison.Ordinal);
                break;
            case "file cut short":
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]);
                break;
            case "file emptied":
                File.WriteAllBytes(file, []);
                break;
            case "other header":
                var bytes = File.ReadAllBytes(file);
                // Flipping all eight bits gives a different byte whatever stood there.
                bytes[0] ^= 0xFF;
                File.WriteAllBytes(file, bytes);
                break;
        }

        var read = cache.TryRead("beep_0", recipe);
        if (damage == "none")
        {
            Assert.Equal(samples, read);
        }
        else
        {
            // A spoiled entry must come back as null, not as an exception.
            Assert.Null(read);
        }
    }

    [Fact]
    public void A_library_loaded_through_the_cache_sounds_the_same_as_one_rendered_and_the_next_load_renders_nothing()
    {
        using var folder = new TempFolder();
        var recipes = folder.File("recipes");
        Directory.CreateDirectory(recipes);
        var source = Path.Combine(AppPaths.DefaultContentFolder, "sounds");
        foreach (var name in new[] { "button_click_0", "destroy_0", "bomb_0" })
        {
            File.Copy(Path.Combine(source, name + SoundLibrary.RecipeExtension), Path.Combine(recipes, name + SoundLibrary.RecipeExtension));
        }

        var rendered = SoundLibrary.Load(recipes);
        // The cache folder is empty here, so this load renders the clips and fills it for the load
        // below.
        var first = SoundLibrary.Load(recipes, new SoundCache(folder.File("cache")));
        foreach (var (name, clip) in rendered.Clips)
        {
            Assert.Equal(clip.Samples, first.Get(name).Samples);
        }

        // the next load takes every clip from its file: a sample changed there by hand shows through
        var entries = Directory.GetFiles(folder.File("cache"));
        // One entry for each of the three recipes copied above.
        Assert.Equal(3, entries.Length);
        foreach (var entry in entries)
        {
            var bytes = File.ReadAllBytes(entry);
            // The last byte belongs to the last sample. Length, header and recipe stay the same,
            // so the entry is still accepted and the change can be heard in the clip.
            bytes[^1] ^= 0x40;
            File.WriteAllBytes(entry, bytes);
        }

        // A new SoundCache object, so what it returns has to come from the files.
        var second = SoundLibrary.Load(recipes, new SoundCache(folder.File("cache")));
        foreach (var (name, clip) in rendered.Clips)
        {
            var samples = second.Get(name).Samples;
            // All samples but the last match the rendered clip; a clip rendered anew would match
            // in the last one too and fail the next check.
            Assert.Equal(clip.Samples[..^1], samples[..^1]);
            Assert.NotEqual(clip.Samples[^1], samples[^1]);
        }
    }
}
