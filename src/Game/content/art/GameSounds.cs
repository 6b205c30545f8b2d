using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// The game's sounds, synthesised from code when the library is built (no sound files).
/// Effects are short and soft-edged with peaks at or under 0.6; the two tunes loop seamlessly.
/// </summary>
public sealed class GameSounds
{
    static readonly Lazy<GameSounds> shared = new(() => new GameSounds(1));

    /// <summary>The sounds the game uses, built once per process from seed 1.</summary>
    public static GameSounds Default => shared.Value;

    public uint Seed { get; }
    /// <summary>A button press.</summary>
    public AudioClip Click { get; }
    /// <summary>One typed letter of the title's name reveal.</summary>
    public AudioClip TypeBlip { get; }
    /// <summary>The warning pop-up's two-note bell.</summary>
    public AudioClip Chime { get; }
    /// <summary>The start button on the title: a rising sparkle.</summary>
    public AudioClip StartPress { get; }
    /// <summary>A calm 12-second loop for the title (4 bars at 80 beats a minute).</summary>
    public AudioClip TitleTune { get; }
    /// <summary>An upbeat 20-second loop for battle (12 bars at 144 beats a minute).</summary>
    public AudioClip BattleTune { get; }
    public AudioClip Coin { get; }
    /// <summary>A soft thump for tapping the battle area.</summary>
    public AudioClip Tap { get; }
    /// <summary>Two attack sounds to alternate so repeated blows do not drone.</summary>
    public AudioClip Hit1 { get; }
    public AudioClip Hit2 { get; }
    public AudioClip Skill { get; }
    /// <summary>A short fanfare, about a second long.</summary>
    public AudioClip Victory { get; }
    public AudioClip Buy { get; }
    /// <summary>A low two-note buzz for a refused action.</summary>
    public AudioClip Error { get; }
    /// <summary>A chest's lid: a wooden knock and a bright pop.</summary>
    public AudioClip ChestOpen { get; }
    /// <summary>A rising shimmer as a reward fades into view.</summary>
    public AudioClip Reveal { get; }
    /// <summary>A power-up swell for the attack and gold buffs.</summary>
    public AudioClip Buff { get; }
    /// <summary>A sharper power-up for the hero-skill buff.</summary>
    public AudioClip Buff2 { get; }
    /// <summary>A soft voice-like blip for each line of dialogue.</summary>
    public AudioClip Talk { get; }

    public GameSounds(uint seed)
    {
        Seed = seed;
        Click = SoundRecipes.Click(seed);
        TypeBlip = SoundRecipes.TypeBlip();
        Chime = SoundRecipes.Chime();
        StartPress = SoundRecipes.StartPress(seed);
        Coin = SoundRecipes.Coin();
        Tap = SoundRecipes.Tap(seed);
        Hit1 = SoundRecipes.Hit1(seed);
        Hit2 = SoundRecipes.Hit2(seed);
        Skill = SoundRecipes.Skill(seed);
        Victory = SoundRecipes.Victory();
        Buy = SoundRecipes.Buy(seed);
        Error = SoundRecipes.Error();
        ChestOpen = SoundRecipes.ChestOpen(seed);
        Reveal = SoundRecipes.Reveal(seed);
        Buff = SoundRecipes.Buff(seed);
        Buff2 = SoundRecipes.Buff2();
        Talk = SoundRecipes.Talk();
        TitleTune = Tunes.Title();
        BattleTune = Tunes.Battle();
    }

    public IEnumerable<AudioClip> All =>
        [Click, TypeBlip, Chime, StartPress, TitleTune, BattleTune, Coin, Tap, Hit1, Hit2, Skill, Victory, Buy, Error,
         ChestOpen, Reveal, Buff, Buff2, Talk];
}
