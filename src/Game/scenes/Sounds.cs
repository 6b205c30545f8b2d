using RuneLane.Engine;
using RuneLane.Game.Art;

namespace RuneLane.Game.Scenes;

/// <summary>The sounds scene builders hand to components, from the game's sound library.</summary>
public static class Sounds
{
    static GameSounds Lib => GameSounds.Default;

    public static AudioClip Click => Lib.Click;
    public static AudioClip TypeBlip => Lib.TypeBlip;
    public static AudioClip Chime => Lib.Chime;
    public static AudioClip StartPress => Lib.StartPress;
    public static AudioClip TitleTune => Lib.TitleTune;
    public static AudioClip BattleTune => Lib.BattleTune;
}
