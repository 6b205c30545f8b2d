using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Content;

namespace RuneLane.Game.Runes;

/// <summary>
/// The 환생 panel: the runes a rebirth gives now, this run's runes per minute, the stage of the next rune, what is
/// reset and what is kept; its button asks first (unless told not to) and then gives the run up.
/// </summary>
public sealed class RebirthPanel : Component
{
    public Rebirth? rebirth;
    public Text? gainText, rateText, nextText, formulaText;
    /// <summary>The confirmation and its "다시 묻지 않기" box.</summary>
    public GameObject? confirm;
    public Text? confirmText;
    public Toggle? dontAsk;

    int shownGain = -1, shownNext = -1;
    long shownRate = -1;

    static RebirthTexts T => Rebirth.Content.Texts;

    public void Open()
    {
        gameObject.SetActive(true);
        confirm?.SetActive(false);
        shownGain = shownNext = -1;
        shownRate = -1;
        if (formulaText != null) formulaText.text = Rebirth.Content.FormulaText;
        Refresh();
    }

    public void Close() => gameObject.SetActive(false);

    public override void Update() => Refresh();

    void Refresh()
    {
        if (rebirth == null) return;
        int gain = rebirth.RunesNow;
        if (gain != shownGain && gainText != null)
        {
            shownGain = gain;
            gainText.text = rebirth.RunBest >= Rebirth.Content.Threshold
                ? string.Format(CultureInfo.InvariantCulture, T.Gain, gain)
                : string.Format(CultureInfo.InvariantCulture, T.NeedStage, Rebirth.Content.Threshold);
        }
        long rate = (long)Math.Round(rebirth.RunesPerMinute * 100);
        if (rate != shownRate && rateText != null)
        {
            shownRate = rate;
            rateText.text = string.Format(CultureInfo.InvariantCulture, T.Rate, (rate / 100.0).ToString("0.00", CultureInfo.InvariantCulture));
        }
        int next = rebirth.NextRuneStage ?? 0;
        if (next != shownNext && nextText != null)
        {
            shownNext = next;
            nextText.text = next > 0 ? string.Format(CultureInfo.InvariantCulture, T.Next, next) : "";
        }
    }

    /// <summary>The panel's 환생하기: the confirmation first, or at once when the player said not to ask again.</summary>
    public void Ask()
    {
        if (rebirth == null || !rebirth.CanRebirth) return;
        if (!rebirth.AskAgain) { rebirth.RebirthNow(); return; }
        if (confirmText != null) confirmText.text = string.Format(CultureInfo.InvariantCulture, T.Confirm, rebirth.RunesNow, rebirth.StartStage);
        dontAsk?.SetIsOnWithoutNotify(false);
        confirm?.SetActive(true);
    }

    public void Confirmed()
    {
        if (rebirth == null) return;
        if (dontAsk is { isOn: true }) rebirth.AskAgain = false;
        confirm?.SetActive(false);
        rebirth.RebirthNow();
    }

    public void Cancelled() => confirm?.SetActive(false);
}
