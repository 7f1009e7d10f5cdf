using System.Text.Json;

namespace Zorv.Game.Content;

/// <summary>
/// The data tables of content/: read once at start-up and handed to the scene recipes, so a
/// vehicle, a driver or a level is changed by editing data, not code.
/// </summary>
public sealed class ContentTables
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public ContentTables(
        IReadOnlyList<VehicleRecord> vehicles,
        IReadOnlyList<CharacterRecord> characters,
        IReadOnlyList<AreaRecord>? areas = null,
        IReadOnlyList<ThemeRecord>? themes = null,
        IReadOnlyList<ShopEntryRecord>? shop = null,
        PickupSpawnRecord? pickups = null)
    {
        if (vehicles.Count == 0 || characters.Count == 0)
        {
            throw new InvalidDataException("The content needs at least one vehicle and one character.");
        }

        Vehicles = vehicles;
        Characters = characters;
        Areas = areas ?? [];
        Themes = themes ?? [];
        Shop = shop ?? [];
        Pickups = pickups ?? new PickupSpawnRecord();
    }

    public IReadOnlyList<VehicleRecord> Vehicles { get; }

    public IReadOnlyList<CharacterRecord> Characters { get; }

    /// <summary>The levels of each area, from content/levels.json.</summary>
    public IReadOnlyList<AreaRecord> Areas { get; }

    /// <summary>The look of each area, from content/themes.json.</summary>
    public IReadOnlyList<ThemeRecord> Themes { get; }

    /// <summary>The free-ride kit shop's entries, from content/shop.json.</summary>
    public IReadOnlyList<ShopEntryRecord> Shop { get; }

    /// <summary>Which pickups a chase spawns, from content/pickups.json.</summary>
    public PickupSpawnRecord Pickups { get; }

    /// <summary>The in-game privacy page's text, from content/privacy.txt (shown when no privacy host is set).</summary>
    public string PrivacyText { get; init; } = MissingPrivacyText;

    /// <summary>What the privacy page says when the content has no text for it.</summary>
    public const string MissingPrivacyText = "This build holds no privacy policy text (content/privacy.txt is missing). The game keeps its progress, settings and log in its data folder on this computer.";

    /// <summary>The vehicle table's row of that name, or null.</summary>
    public VehicleRecord? VehicleNamed(string? name)
    {
        foreach (var vehicle in Vehicles)
        {
            if (string.Equals(vehicle.Name, name, StringComparison.Ordinal))
            {
                return vehicle;
            }
        }

        return null;
    }

    /// <summary>The levels of an area (1 to 4); empty when the table has none.</summary>
    public IReadOnlyList<LevelRecord> LevelsOf(int area)
    {
        foreach (var record in Areas)
        {
            if (record.Area == area)
            {
                return record.Levels;
            }
        }

        return [];
    }

    /// <summary>The theme of an area (1 to 4), or a plain default when the table has none.</summary>
    public ThemeRecord ThemeOf(int area)
    {
        foreach (var theme in Themes)
        {
            if (theme.Area == area)
            {
                return theme;
            }
        }

        return new ThemeRecord { Area = area };
    }

    /// <summary>The content folder next to the executable (or the working folder's, for tools run from the repository).</summary>
    public static string DefaultFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "vehicles.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No content folder beside {AppContext.BaseDirectory} or above it.");
    }

    /// <summary>
    /// Reads and checks the four tables of <paramref name="folder"/>. Throws
    /// <see cref="ContentException"/> for a file that is missing, malformed or breaks a rule of
    /// <see cref="ContentRules"/>.
    /// </summary>
    /// <summary>The free-ride shop's table beside the four others.</summary>
    public const string ShopFile = "shop.json";

    /// <summary>Which pickups a chase spawns; the level builder (tools/make_levels.py) reads it too.</summary>
    public const string PickupsFile = "pickups.json";

    public static ContentTables Load(string folder)
    {
        var files = ContentFiles.In(folder);
        var vehicles = Read<List<VehicleRecord>>(files.Vehicles);
        var characters = Read<List<CharacterRecord>>(files.Characters);
        var areas = Read<List<AreaRecord>>(files.Levels);
        var themes = Read<List<ThemeRecord>>(files.Themes);
        ContentRules.Check(vehicles, characters, areas, themes, files);

        // The free-ride shop's table is optional: without it the shop sells the vehicle table.
        var shopFile = Path.Combine(folder, ShopFile);
        var shop = File.Exists(shopFile) ? Read<List<ShopEntryRecord>>(shopFile) : null;
        if (shop is not null)
        {
            ContentRules.CheckShop(shop, shopFile, vehicles);
        }

        var pickupsFile = Path.Combine(folder, PickupsFile);
        var pickups = Read<PickupSpawnRecord>(pickupsFile);
        var tables = new ContentTables(vehicles, characters, areas, themes, shop, pickups) { PrivacyText = ReadPrivacyText(Path.Combine(folder, PrivacyFile)) };
        ContentRules.CheckKinds(tables, files, shopFile, pickupsFile);
        return tables;
    }

    /// <summary>The privacy page's text beside the tables; optional.</summary>
    public const string PrivacyFile = "privacy.txt";

    /// <summary>Largest privacy text read: the page shows a few paragraphs.</summary>
    public const int MaxPrivacyBytes = 16 * 1024;

    private static string ReadPrivacyText(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return MissingPrivacyText;
            }

            if (info.Length > MaxPrivacyBytes)
            {
                throw new ContentException(path, "(file)", $"the text is longer than {MaxPrivacyBytes} bytes");
            }

            // Line ends as the file has them; the page breaks its own lines.
            var text = File.ReadAllText(path).Replace("\r\n", "\n", StringComparison.Ordinal).Trim();
            return text.Length == 0 ? MissingPrivacyText : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "(file)", $"the file cannot be read ({e.Message})", e);
        }
    }

    public static ContentTables LoadDefault() => Load(DefaultFolder());

    internal static T Read<T>(string path) where T : class
    {
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<T>(stream, Options) ?? throw new ContentException(path, "$", typeof(T).IsAssignableTo(typeof(System.Collections.IEnumerable)) ? "the file holds null instead of a list" : "the file holds null instead of an object");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(path, "(file)", "the file is missing", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "(file)", $"the file cannot be read ({e.Message})", e);
        }
        catch (JsonException e)
        {
            // The serializer's message names .NET types; the path and line are what an editor needs.
            var where = e.LineNumber is { } line ? $"{e.Path ?? "$"} (line {line + 1})" : e.Path ?? "$";
            var rule = e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal)
                ? "a value of the wrong type"
                : "malformed JSON";
            throw new ContentException(path, where, rule, e);
        }
    }
}
