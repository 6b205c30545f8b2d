using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Shell;

/// <summary>Starts the play scene's music through the sound service once everything is awake.</summary>
public sealed class PlayMusic : Component
{
    public AudioClip? clip;

    public override void Start() => SoundManager.instance?.BgSoundPlay(clip);
}
