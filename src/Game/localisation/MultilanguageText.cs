using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace Model;

/// <summary>
/// Shows the text <see cref="nameID"/> in the current language on the UI text (else the world text) of its object,
/// from the moment it first becomes active, and follows language changes until it is destroyed.
/// </summary>
public class MultilanguageText : Component
{
    /// <summary>The text identifier, as the language manager's file names it.</summary>
    public string nameID = "";

    /// <summary>Values shown in the text's "{0}", "{1}"… places, in every language.</summary>
    public string[] arguments = [];

    public Text? text;
    public TextRenderer? worldText;

    protected override void OnCreate()
    {
        text = GetComponent<Text>();
        if (text == null) worldText = GetComponent<TextRenderer>();
        if (text == null && worldText == null) Log.Warn($"{Name}: no text to show \"{nameID}\" on");
        var manager = MultilanguageManager.instance;
        if (manager == null)
        {
            Log.Warn($"{Name}: no language manager is set up, so \"{nameID}\" keeps its text");
            return;
        }
        manager.addMultilanguageText(this);
    }

    protected override void OnDestroyed()
    {
        var manager = MultilanguageManager.instance;
        if (manager != null) manager.removeMultilanguageText(this);
    }

    /// <summary>Shows <paramref name="value"/>, each backslash-n pair as a line break and <see cref="arguments"/> in its places.</summary>
    public void updateText(string value)
    {
        var shown = value.Replace("\\n", "\n", StringComparison.Ordinal);
        if (arguments.Length > 0) shown = Format(shown);
        if (text != null) text.Content = shown;
        else if (worldText != null) worldText.Text = shown;
    }

    private string Format(string value)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, value, arguments);
        }
        catch (FormatException)
        {
            Log.Warn($"{Name}: the text \"{nameID}\" has places its {arguments.Length} values do not fill; it is shown as it is");
            return value;
        }
    }
}
