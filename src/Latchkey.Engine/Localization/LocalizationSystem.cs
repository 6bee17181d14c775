using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Localization;

/// <summary>
/// The world's translations: every term table of content/i18n/*.csv (read on first use, in file name
/// order), the languages they offer and the current language. The choice is kept in the preference
/// store under "Language"; until the player makes one, the game speaks the system's language when it
/// has it, else English.
/// </summary>
public sealed class LocalizationSystem : WorldSystem
{
    /// <summary>The preference key of the chosen language.</summary>
    public const string LanguageKey = "Language";

    private const string Fallback = "en";

    private readonly List<TermTable> tables = [];
    private readonly List<string> languages = [];
    private readonly HashSet<(string Term, string Language)> reported = [];
    private bool loaded;
    private string? language;

    /// <summary>The current world's translations.</summary>
    public static LocalizationSystem Current => World.Current.System<LocalizationSystem>();

    /// <summary>The system's interface language (two-letter code); a host or test may set it before the first translation.</summary>
    public string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>Raised with the new language code after the language changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The language codes of all tables, in the order their columns first appear.</summary>
    public IReadOnlyList<string> Languages
    {
        get
        {
            EnsureLoaded();
            return languages;
        }
    }

    /// <summary>The current language code. Setting a language no table has is logged and ignored.</summary>
    public string Language
    {
        get => language ??= ChooseLanguage();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!Languages.Contains(value))
            {
                Log.Warning($"Localization: there is no language '{value}' (the game has {string.Join(", ", languages)})");
                return;
            }

            if (value == Language)
            {
                return;
            }

            language = value;
            World.Prefs.SetString(LanguageKey, value);
            World.Guard(() => LanguageChanged?.Invoke(value), this);
        }
    }

    /// <summary>Adds a table after those of the content folder; a term already known keeps its first table.</summary>
    public void AddTable(TermTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        EnsureLoaded();
        Add(table);
    }

    /// <summary>
    /// Reads the content folder's tables anew (an author changed one while the game runs) and tells the
    /// texts on screen, as after a change of language. Tables added in code are let go too.
    /// </summary>
    public void Reload()
    {
        tables.Clear();
        languages.Clear();
        reported.Clear();
        loaded = false;
        var current = Language;
        World.Guard(() => LanguageChanged?.Invoke(current), this);
    }

    /// <summary>Whether any table has the term.</summary>
    public bool HasTerm(string term)
    {
        EnsureLoaded();
        return tables.Exists(t => t.Contains(term));
    }

    /// <summary>
    /// The term in the current language. An empty term gives empty text. A missing term or translation
    /// is logged once as a warning and shows as the term in brackets, "[Term]".
    /// </summary>
    public string Translate(string? term)
    {
        if (string.IsNullOrEmpty(term))
        {
            return string.Empty;
        }

        if (TryTranslate(term, out var text))
        {
            return text;
        }

        var lang = Language;
        if (reported.Add((term, lang)))
        {
            Log.Warning(HasTerm(term)
                ? $"Localization: the term '{term}' has no '{lang}' translation"
                : $"Localization: there is no term '{term}'");
        }

        return "[" + term + "]";
    }

    /// <summary>The term in the current language, without logging; false when there is none.</summary>
    public bool TryTranslate(string term, out string text)
    {
        EnsureLoaded();
        var lang = Language;
        foreach (var table in tables)
        {
            if (table.Contains(term))
            {
                return table.TryGet(term, lang, out text);
            }
        }

        text = string.Empty;
        return false;
    }

    private string ChooseLanguage()
    {
        var known = Languages;
        var stored = World.Prefs.GetString(LanguageKey, string.Empty);
        foreach (var candidate in new[] { stored, SystemLanguage, Fallback })
        {
            if (known.Contains(candidate))
            {
                return candidate;
            }
        }

        return known.Count > 0 ? known[0] : Fallback;
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var root = World.ContentRoot;
        var folder = root is null ? null : Path.Combine(root, "i18n");
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(folder, "*.csv").Order(StringComparer.Ordinal))
        {
            // A broken table or row is a content error like any other: said once, and its terms show as "[Term]".
            try
            {
                var table = TermTable.Load(root!, "i18n/" + Path.GetFileName(file));
                foreach (var bad in table.BadRows)
                {
                    Log.Error(bad.Message);
                }

                Add(table);
            }
            catch (ContentException e)
            {
                Log.Error(e.Message);
            }
        }
    }

    private void Add(TermTable table)
    {
        foreach (var term in table.Terms)
        {
            if (tables.Find(t => t.Contains(term)) is { } first)
            {
                Log.Warning($"Localization: the term '{term}' of {table.File} is already defined in {first.File}; the first stays");
            }
        }

        tables.Add(table);
        foreach (var lang in table.Languages)
        {
            if (!languages.Contains(lang))
            {
                languages.Add(lang);
            }
        }
    }
}
