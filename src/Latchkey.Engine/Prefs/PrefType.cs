/*
 * Type tags whose numbers SqlitePreferenceStore writes to disk; renumbering misreads saved files.
 */
namespace Latchkey.Engine.Prefs;

public enum PrefType
{
    Int = 1,
    Float = 2,
    String = 3,
}
