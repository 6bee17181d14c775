using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>Lists the texts of the room drawn in a font other than the expected one.</summary>
public sealed class SetFontTool : Component
{
    /// <summary>The expected font's name; none means the game's own font, the one every text is drawn in.</summary>
    [ContentField] public string? font;

    /// <summary>Texts on objects with these tags are not listed.</summary>
    [ContentField] public string[] ignoreTags = ["Debug"];

    /// <summary>Runs the check with a temporary tool and the default settings.</summary>
    public static void LookForFont()
    {
        var obj = new GameObject("SetFontTool");
        obj.AddComponent<SetFontTool>().FindDifferentFonts();
        Destroy(obj);
    }

    /// <summary>Logs "font : object" for every text of the active scene (inactive ones too) in another font, or "None found!".</summary>
    public void FindDifferentFonts()
    {
        var found = false;
        foreach (var text in TeskUtils.GetAllComponentsInScene<Text>())
        {
            // Texts carry no font of their own (all are drawn in the game's font), so each one has "no
            // font" and differs from the expected one exactly when a font is named.
            if (string.IsNullOrEmpty(font) || ignoreTags.Contains(text.GameObject.Tag))
            {
                continue;
            }

            Log.Info("NULL : " + text.Name, text);
            found = true;
        }

        if (!found)
        {
            Log.Info("None found!", this);
        }
    }
}
