using System.Globalization;
using System.Text;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// Coupon codes: the player types a code, and when the field loses focus a listed code not used yet pays its
/// rewards at once and lists them on the result line. Each code pays once per game.
/// </summary>
public sealed class CodeManager : Component, ISaved
{
    public const string Used = "이미 사용한 코드입니다", NoSuchCode = "' 는 없는 코드입니다";
    /// <summary>How much of the typed text the result line shows back.</summary>
    public const int ShownLength = 16;

    public InputField? inputField;
    /// <summary>The result line.</summary>
    public Text? Text;
    /// <summary>The recognised code texts; an entry left empty (a code whose setting is not given) matches nothing.</summary>
    public string?[] code = Array.Empty<string?>();
    /// <summary>Parallel to <see cref="code"/>: the code has been redeemed.</summary>
    public bool[] isUse = Array.Empty<bool>();
    /// <summary>Parallel to <see cref="code"/>: what each code pays, in order.</summary>
    public IReadOnlyList<RewardEntry>[] rewards = Array.Empty<IReadOnlyList<RewardEntry>>();
    public AudioClip? clip;
    /// <summary>The hint shown until the code at <see cref="tutoCode"/> is redeemed.</summary>
    public Text? tuto;
    public int tutoCode = -1;

    // A code used stays used for good: one more list of marks than the table has codes is damage.
    void ISaved.DeclareSaved(SavedValues s) => s.Component(nameof(CodeManager))
        .List("isUse", SaveRule.Live(() => SaveRule.List(SaveRule.Flag, code.Length), () => code.Length), () => isUse, v => isUse = v, SaveScope.Kept);

    public override void Awake()
    {
        if (inputField == null) return;
        inputField.onValidateInput = static (_, _, c) => Filter(c);
        inputField.onEndEdit.AddListener(Deselect);
    }

    public override void Start()
    {
        FitMarks();
        if ((uint)tutoCode < (uint)isUse.Length && isUse[tutoCode]) tuto?.gameObject.SetActive(false);
    }

    /// <summary>Small letters a to z are typed as capitals; everything else as it is.</summary>
    public static char Filter(char c) => c is >= 'a' and <= 'z' ? (char)(c - 'a' + 'A') : c;

    /// <summary>The field lost focus with <paramref name="str"/> in it: the code is looked up and, if it is open, paid.</summary>
    public void Deselect(string str)
    {
        // Leaving a field that holds nothing is not an attempt at a code.
        if (string.IsNullOrEmpty(str)) return;
        FitMarks();
        string? line = null;
        for (int i = 0; i < code.Length; i++)
        {
            if (code[i] is not { Length: > 0 } listed || !string.Equals(listed, str, StringComparison.Ordinal))
            {
                line = NotACode(str);
                continue;
            }
            if (isUse[i])
            {
                line = Used;
                break;
            }
            // A code that pays nothing stays open and is answered as no code at all.
            line = reward(i) ?? NotACode(str);
            break;
        }
        if (line != null && Text != null) Text.text = line;
    }

    /// <summary>Pays code <paramref name="entry"/>; its result line, or null when nothing could be paid.</summary>
    string? reward(int entry)
    {
        var message = new StringBuilder("보상 : ");
        bool paid = false;
        var list = entry < rewards.Length ? rewards[entry] : Array.Empty<RewardEntry>();
        foreach (var r in list)
            if (rewardset(r.kind, r.index, r.g) is { } part)
            {
                message.Append(part);
                paid = true;
            }
        if (!paid) return null;
        isUse[entry] = true;
        GameStats.Of(World)?.CodeUsed();
        if (entry == tutoCode) tuto?.gameObject.SetActive(false);
        SoundManager.instance?.SFXPlay(clip);
        message.Length -= 2;
        return message.Append(" 회득").ToString();
    }

    /// <summary>Pays one reward silently; its text followed by ", ", or null when nothing was paid.</summary>
    string? rewardset(string reward, int index, double g)
    {
        var items = Find<ItemManager>(SceneNames.ItemManager);
        var skins = Find<SkinManager>(SceneNames.SkinManager);
        if (Rewards.Refusal(reward, index, items, skins) is { } refusal)
        {
            warningManager.Show(this, refusal);
            return null;
        }
        var to = new Rewards.Payees(Find<Gold>(SceneNames.GoldManager), Find<ChestManager>(SceneNames.ChestManager), items, skins);
        if (!Rewards.Pay(to, reward, index, g)) return null;
        return reward switch
        {
            Rewards.Item => items!.ShortName(index) + ", ",
            Rewards.Skin => skins!.SkinNameList[index] + ", ",
            Rewards.Gold => Gold.GoldTostring(g) + ", ",
            _ => "상자" + index.ToString(CultureInfo.InvariantCulture) + "개, ",
        };
    }

    /// <summary>
    /// "'…' 는 없는 코드입니다" with the typed text made safe to show: at most <see cref="ShownLength"/> characters,
    /// no tag brackets (which would open colour tags), and a '?' for anything the font cannot draw.
    /// </summary>
    public static string NotACode(string typed) => "'" + Shown(typed) + NoSuchCode;

    public static string Shown(string typed)
    {
        var sb = new StringBuilder(ShownLength + 1);
        int i = 0;
        for (; i < typed.Length && sb.Length < ShownLength; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1])) i++;
            sb.Append(c switch
            {
                '<' => '‹',
                '>' => '›',
                _ when char.IsSurrogate(c) || char.IsControl(c) || c is '\u2028' or '\u2029' or '\uFFFE' or '\uFFFF' => '?',
                _ => c,
            });
        }
        if (i < typed.Length) sb.Append('…');
        return sb.ToString();
    }

    /// <summary>A save from a game with fewer codes brings a shorter list of marks; it grows to the table's length.</summary>
    void FitMarks()
    {
        if (isUse.Length < code.Length) Array.Resize(ref isUse, code.Length);
    }
}
