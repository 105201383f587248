using System.Globalization;

namespace Tidepool.Platform.Audio;

/// <summary>
/// Every recipe of a folder, rendered. A file's name without ".json" names its clip; names ending in
/// "_N" form numbered lists ("destroy_0", "destroy_1", ... is the list "destroy"), which must run from 0
/// without gaps so a caller's index always means the same sound.
/// </summary>
public sealed class SoundLibrary
{
    public const string RecipeExtension = ".json";

    private const char IndexSeparator = '_';

    private readonly Dictionary<string, SoundClip> _clips;
    private readonly Dictionary<string, SoundClip[]> _lists;

    private SoundLibrary(Dictionary<string, SoundClip> clips, Dictionary<string, SoundClip[]> lists)
    {
        _clips = clips;
        _lists = lists;
    }

    public IReadOnlyDictionary<string, SoundClip> Clips => _clips;

    /// <summary>Reads and renders every recipe in <paramref name="folder"/>; a fault names the file and field.</summary>
    public static SoundLibrary Load(string folder) => FromRecipes(ReadFolder(folder));

    /// <summary>
    /// Reads every recipe in <paramref name="folder"/> and takes each one's samples from <paramref name="cache"/>
    /// where it holds them for that very recipe text; the rest are rendered, and kept there for the next start.
    /// </summary>
    public static SoundLibrary Load(string folder, SoundCache? cache)
    {
        if (cache == null)
        {
            return Load(folder);
        }

        var files = RecipeFiles(folder);
        var texts = files.Select(file => BoundedFile.ReadText(file, BoundedFile.MAXCONTENTBYTES)).ToArray();
        var recipes = files.Select((file, i) => SoundRecipe.Parse(texts[i], Path.GetFileName(file))).ToArray();
        var samples = new short[recipes.Length][];
        var rendered = 0;
        Parallel.For(0, recipes.Length, i =>
        {
            var name = Path.GetFileNameWithoutExtension(recipes[i].Source);
            if (cache.TryRead(name, texts[i]) is { } cached)
            {
                samples[i] = cached;
                return;
            }

            samples[i] = SoundSynth.Render(recipes[i]);
            Interlocked.Increment(ref rendered);
            cache.Write(name, texts[i], samples[i]);
        });

        // rendering passes a couple of hundred megabytes of scratch buffers through the large-object heap, which a
        // game that allocates nothing per frame would keep for good: a start that rendered gives them back at once
        if (rendered > 0)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        return FromSamples(recipes, samples);
    }

    /// <summary>Renders recipes already read; each clip is named after its recipe's file.</summary>
    public static SoundLibrary FromRecipes(IEnumerable<SoundRecipe> recipes)
    {
        // each recipe renders on its own core; the clips keep the recipes' order
        var all = recipes.ToArray();
        var samples = new short[all.Length][];
        Parallel.For(0, all.Length, i => samples[i] = SoundSynth.Render(all[i]));
        return FromSamples(all, samples);
    }

    private static SoundLibrary FromSamples(SoundRecipe[] all, short[][] samples)
    {
        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        for (var i = 0; i < all.Length; i++)
        {
            var recipe = all[i];
            var name = Path.GetFileNameWithoutExtension(recipe.Source);
            if (!clips.TryAdd(name, new SoundClip(name, samples[i], recipe.IsLoop)))
            {
                throw new SoundRecipeException(recipe.Source, "", $"a second recipe for the sound \"{name}\"");
            }
        }

        return new SoundLibrary(clips, GroupLists(clips));
    }

    /// <summary>Parses every recipe in <paramref name="folder"/>, in file-name order, without rendering.</summary>
    public static IReadOnlyList<SoundRecipe> ReadFolder(string folder)
    {
        var files = RecipeFiles(folder);
        return files.Select(file => SoundRecipe.Parse(BoundedFile.ReadText(file, BoundedFile.MAXCONTENTBYTES), Path.GetFileName(file))).ToList();
    }

    private static List<string> RecipeFiles(string folder)
    {
        var files = Directory.GetFiles(folder, "*" + RecipeExtension)
            .Order(StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0)
        {
            throw new SoundRecipeException(folder, "", $"no {RecipeExtension} sound recipes in this folder");
        }

        return files;
    }

    public bool Contains(string name) => _clips.ContainsKey(name);

    public SoundClip Get(string name) =>
        _clips.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"no sound \"{name}\" (expected {name}{RecipeExtension} among the recipes)");

    /// <summary>The numbered clips "name_0", "name_1", ... in index order.</summary>
    public IReadOnlyList<SoundClip> List(string name) =>
        _lists.TryGetValue(name, out var list)
            ? list
            : throw new KeyNotFoundException($"no sound list \"{name}\" (expected {name}{IndexSeparator}0{RecipeExtension} among the recipes)");

    private static Dictionary<string, SoundClip[]> GroupLists(Dictionary<string, SoundClip> clips)
    {
        var numbered = new Dictionary<string, SortedDictionary<int, SoundClip>>(StringComparer.Ordinal);
        foreach (var (name, clip) in clips)
        {
            var separator = name.LastIndexOf(IndexSeparator);
            if (separator <= 0
                || !int.TryParse(name.AsSpan(separator + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                continue;
            }

            var listName = name[..separator];
            if (!numbered.TryGetValue(listName, out var entries))
            {
                entries = [];
                numbered[listName] = entries;
            }

            if (!entries.TryAdd(index, clip))
            {
                throw new SoundRecipeException(name + RecipeExtension, "", $"index {index} of the list \"{listName}\" is given twice");
            }
        }

        var lists = new Dictionary<string, SoundClip[]>(StringComparer.Ordinal);
        foreach (var (listName, entries) in numbered)
        {
            var expected = 0;
            foreach (var (index, clip) in entries)
            {
                if (index != expected)
                {
                    throw new SoundRecipeException(clip.Name + RecipeExtension, "", $"the list \"{listName}\" has no entry {expected}; numbers must run from 0 without gaps");
                }

                expected++;
            }

            lists[listName] = [.. entries.Values];
        }

        return lists;
    }
}
