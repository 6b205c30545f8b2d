using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>
    /// The battle's pictures and sounds, in one place so the scene builder does not care where they come from.
    /// These are plain painted stand-ins of the same sizes and pivots as the generated art.
    /// </summary>
    static class BattleArt
    {
        public const int Tiers = 5, Layers = 3, EnemyLooks = 15;
        public const float TileWidth = 31.61f / 3f;
        /// <summary>Height of the near layer's walking line above the layers' common bottom line.</summary>
        public const float NearGroundLine = 26f / (320f / TileWidth);

        static readonly Color[] heroColours =
        {
            new(0.75f, 0.78f, 0.86f), new(0.3f, 0.7f, 0.35f), new(0.55f, 0.35f, 0.85f), new(0.95f, 0.9f, 0.6f),
            new(0.85f, 0.45f, 0.2f), new(0.7f, 0.25f, 0.2f), new(0.3f, 0.3f, 0.4f),
        };

        static readonly Color[] tierSky =
        {
            new(0.45f, 0.7f, 0.95f), new(0.95f, 0.65f, 0.4f), new(0.3f, 0.25f, 0.5f), new(0.6f, 0.85f, 0.9f), new(0.15f, 0.05f, 0.1f),
        };

        static readonly Color[] tierGround =
        {
            new(0.35f, 0.6f, 0.25f), new(0.75f, 0.6f, 0.35f), new(0.3f, 0.35f, 0.3f), new(0.85f, 0.9f, 0.95f), new(0.35f, 0.15f, 0.12f),
        };

        public static Sprite[] HeroIdle(int id) => HeroFrames(id, "idle", 2);
        public static Sprite[] HeroAttack(int id) => HeroFrames(id, "attack", 3);
        public static Sprite[] HeroSkill(int id) => HeroFrames(id, "skill", 4);
        /// <summary>The frame of the attack and of the skill at which the blow lands.</summary>
        public const int AttackHitFrame = 1, SkillHitFrame = 2;

        static Sprite[] HeroFrames(int id, string kind, int count)
        {
            var frames = new Sprite[count];
            for (int k = 0; k < count; k++)
            {
                int frame = k;
                frames[k] = new Sprite($"hero{id}.{kind}{k}", 48, 48, () => PaintHero(id, kind, frame))
                { PixelsPerUnit = 30, Pivot = new Vector2(0.5f, 0f) };
            }
            return frames;
        }

        static Pixels PaintHero(int id, string kind, int frame)
        {
            var p = new Pixels(48, 48);
            var c = heroColours[id];
            float bob = kind == "idle" ? frame : 0;
            Painter.RoundRect(p, 17, 20 + bob, 14, 20, 4, c);
            Painter.Circle(p, 24, 14 + bob, 7, new Color(0.95f, 0.8f, 0.65f));
            float angle = kind == "attack" ? -60 + frame * 60 : kind == "skill" ? -90 + frame * 45 : -30;
            float r = angle * MathF.PI / 180f;
            Painter.Line(p, 30, 28, 30 + 14 * MathF.Cos(r), 28 + 14 * MathF.Sin(r), 2, new Color(0.9f, 0.9f, 0.95f));
            if (kind == "skill") Painter.RadialGlow(p, 24, 26, 20, new Color(1, 0.9f, 0.4f, 0.5f));
            Painter.Outline(p, new Color(0.08f, 0.05f, 0.1f));
            return p;
        }

        public static Sprite Enemy(int index)
        {
            int tier = index / 3, variant = index % 3;
            return new Sprite($"enemy{index}", 40, 40, () =>
            {
                var p = new Pixels(40, 40);
                var body = Color.Lerp(tierGround[tier], new Color(0.8f, 0.2f, 0.3f), 0.4f + 0.2f * variant);
                Painter.Ellipse(p, 20, 26, 13 + 2 * variant, 13 - variant, body);
                Painter.Circle(p, 15, 22, 3, Color.white);
                Painter.Circle(p, 15, 22, 1.5f, Color.black);
                Painter.Outline(p, new Color(0.08f, 0.05f, 0.1f));
                return p;
            }) { PixelsPerUnit = 30, Pivot = new Vector2(0.5f, 0f) };
        }

        static readonly int[] layerHeights = { 120, 100, 64 };

        public static Sprite BackdropLayer(int layer, int tier) => new($"backdrop{layer}.tier{tier}", 320, layerHeights[layer], () =>
        {
            int h = layerHeights[layer];
            var p = new Pixels(320, h);
            var ground = tierGround[tier];
            var colour = Color.Lerp(tierSky[tier], ground, 0.45f + 0.25f * layer);
            for (int x = 0; x < 320; x++)
            {
                float n = Painter.PeriodicFractal(x / 40f, 8, (uint)(layer * 31 + tier * 7 + 1));
                int top = layer == 2 ? 64 - 28 - (int)(n * 4) : (int)(h * (0.55f - 0.45f * n));
                for (int y = Math.Max(0, top); y < h; y++) p.Set(x, y, colour);
            }
            return p;
        }) { PixelsPerUnit = 320f / TileWidth, Pivot = new Vector2(0.5f, 0f) };

        public static Sprite FarBackdrop(int tier) => new($"sky.tier{tier}", 135, 240, () =>
        {
            var p = new Pixels(135, 240);
            Painter.VerticalGradient(p, 0, 0, 135, 240, tierSky[tier] * new Color(0.6f, 0.6f, 0.7f), tierSky[tier]);
            return p;
        }) { PixelsPerUnit = 24 };

        public static Sprite HitSpark => Looks.Glow;
        public static Sprite SmokePuff => Looks.Glow;
        public static Sprite SkillGlow => Looks.Glow;
        public static Sprite Slash => Looks.White;
        public static Sprite VictoryBanner => victoryBanner.Value;

        static readonly Lazy<Sprite> victoryBanner = new(() => new Sprite("victory", 160, 48, () =>
        {
            var p = new Pixels(160, 48);
            Painter.RoundRect(p, 2, 2, 156, 44, 10, new Color(0.55f, 0.12f, 0.12f));
            PixelFont.DrawCentered(p, "VICTORY", 80, 14, new Color(1, 0.85f, 0.35f), 3);
            return p;
        }));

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
