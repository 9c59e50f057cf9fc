/*
 * Holds the settings, progress flags and counts that the controller keeps in memory and the file
 * class stores. The constructor sets the values of a first run, which also stand in when no stored
 * record can be used. ToJson builds its text by hand through the AppendMember overloads, which
 * share AppendName for the comma and the key.
 */
using System.Globalization;
using System.Text;

namespace Assets.Scripts;

/// <summary>
/// The player record: everything that outlives a run of the application. The field order is the member order
/// of "stats.dat"; keep the two in step.
/// </summary>
[Serializable]
public class KobPersistentStats
{
    public bool AreSfxOn;
    public bool IsMusicOn;
    public bool WasTutorialAccomplished;
    public bool WasSeagullReached;
    public bool WasGlueGaugeInterduced;
    public bool WasGlueMechanicInterduced;
    public int TopScore;
    public int LettuceCount;
    public int CarrotCount;
    public int GoldCoinsCount;

    public KobPersistentStats()
    {
        AreSfxOn = true;
        IsMusicOn = true;
        WasTutorialAccomplished = false;
        WasSeagullReached = false;
        WasGlueGaugeInterduced = false;
        WasGlueMechanicInterduced = false;
        TopScore = 0;
        LettuceCount = 3;
        CarrotCount = 10;
        GoldCoinsCount = 0;
    }

    /// <summary>The record as one JSON object, fields under their own names (the run summary prints it).</summary>
    public string ToJson()
    {
        var json = new StringBuilder("{");
        // The keys come from nameof, so renaming a field also renames its key in the output.
        AppendMember(json, nameof(AreSfxOn), AreSfxOn);
        AppendMember(json, nameof(IsMusicOn), IsMusicOn);
        AppendMember(json, nameof(WasTutorialAccomplished), WasTutorialAccomplished);
        AppendMember(json, nameof(WasSeagullReached), WasSeagullReached);
        AppendMember(json, nameof(WasGlueGaugeInterduced), WasGlueGaugeInterduced);
        AppendMember(json, nameof(WasGlueMechanicInterduced), WasGlueMechanicInterduced);
        AppendMember(json, nameof(TopScore), TopScore);
        AppendMember(json, nameof(LettuceCount), LettuceCount);
        AppendMember(json, nameof(CarrotCount), CarrotCount);
        AppendMember(json, nameof(GoldCoinsCount), GoldCoinsCount);
        return json.Append('}').ToString();
    }

    /// <summary>
    /// JSON needs lower-case literals, while bool.ToString() would give "True" and "False".
    /// </summary>
    static void AppendMember(StringBuilder json, string name, bool value) =>
        AppendName(json, name).Append(value ? "true" : "false");

    static void AppendMember(StringBuilder json, string name, int value) =>
        AppendName(json, name).Append(value.ToString(CultureInfo.InvariantCulture));

    static StringBuilder AppendName(StringBuilder json, string name)
    {
        // The builder starts as "{", length 1, so only the first member goes without a leading
        // comma. Names are written unescaped, which plain identifiers allow.
        if (json.Length > 1) json.Append(',');
        return json.Append('"').Append(name).Append("\":");
    }
}
