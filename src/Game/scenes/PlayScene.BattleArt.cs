using RuneLane.Engine;
using RuneLane.Game.Art;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>The battle's pictures and sounds, in one place so the scene builder does not care where they come from.</summary>
    static class BattleArt
    {
        static GameArt Art => GameArt.Default;

        public const int Tiers = GameArt.TierCount, Layers = 3, EnemyLooks = GameArt.EnemyCount;
        public const float TileWidth = GameArt.TileWorldWidth;
        /// <summary>Height of the near layer's walking line above the layers' common bottom line.</summary>
        public const float NearGroundLine = GameArt.NearGroundLine;
        public const int AttackHitFrame = HeroFrames.AttackHitFrame, SkillHitFrame = HeroFrames.SkillHitFrame;

        public static Sprite[] HeroIdle(int id) => Art.Hero(id).Idle;
        public static Sprite[] HeroAttack(int id) => Art.Hero(id).Attack;
        public static Sprite[] HeroSkill(int id) => Art.Hero(id).Skill;
        public static Sprite Enemy(int index) => Art.Enemy(index);
        public static Sprite BackdropLayer(int layer, int tier) => Art.BackdropLayer(layer, tier);
        public static Sprite FarBackdrop(int tier) => Art.FarBackdrop(tier);
        public static Sprite HitSpark => Art.HitSpark;
        public static Sprite SmokePuff => Art.SmokePuff;
        public static Sprite SkillGlow => Art.SkillGlow;
        public static Sprite Slash => Art.Slash;
        public static Sprite Sparkle => Art.Sparkle;
        public static Sprite VictoryBanner => Art.VictoryBanner;

        static AudioClip Tone(string name, Wave w, float hz, float secs, float vol)
            => Synth.Effect(name, Synth.Tone(w, hz, secs, Envelope.Pluck(secs), vol));

        static readonly Lazy<AudioClip> hit1 = new(() => Tone("hit1", Wave.Noise, 900, 0.08f, 0.35f));
        static readonly Lazy<AudioClip> hit2 = new(() => Tone("hit2", Wave.Noise, 700, 0.08f, 0.35f));
        static readonly Lazy<AudioClip> skill = new(() => Tone("skill", Wave.Triangle, 660, 0.3f, 0.45f));
        static readonly Lazy<AudioClip> victory = new(() => Tone("victory", Wave.Square, 784, 0.6f, 0.35f));

        public static AudioClip Hit1 => hit1.Value;
        public static AudioClip Hit2 => hit2.Value;
        public static AudioClip Skill => skill.Value;
        public static AudioClip Victory => victory.Value;
    }
}
