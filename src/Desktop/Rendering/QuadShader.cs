using Raylib_cs;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// The one shader a frame is drawn with: pictures, plain colour and glyphs with their outlines, so nothing
/// between two quads ends raylib's batch. A quad says what it is through its vertex normal: z above 0 a
/// picture from the texture of its draw (y above 0 a pixel-art one, sampled at its texel's centre, so pixel art
/// and smooth pictures share one filtered atlas); z below 0 a glyph from the font atlas on the second sampler,
/// with its outline's reach in atlas pixels and its alpha as ratios x/|z| and y/|z| (raylib scales the normal to
/// unit length) and the outline's colour packed as 0xRRGGBB (exact in a float) in the vertex depth.
/// A glyph's outline takes, in one pass, the nine atlas samples that outlines used to take as eight shifted
/// copies of the text plus the text itself, and blends them the way those draws stacked up: the eight outline
/// copies over one another, the glyph over them. The font atlas holds coverage in its one channel; texts
/// without an outline pass an outline alpha of 0.
/// </summary>
static class QuadShader
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform sampler2D texture1;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 outlineColor;
        flat out vec2 outlineStep;
        flat out float kind;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float z = vertexNormal.z;
            if (z < 0.0)
            {
                kind = 2.0;
                float rgb = vertexPosition.z;
                outlineColor = vec4(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0), 0.0) / 255.0;
                outlineColor.a = vertexNormal.y / -z;
                outlineStep = vertexNormal.x / -z / vec2(textureSize(texture1, 0));
            }
            else
            {
                kind = vertexNormal.y > 0.0 ? 1.0 : 0.0;
                outlineColor = vec4(0.0);
                outlineStep = vec2(0.0);
            }
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    // The eight directions of the old copies, rounded as they were. The kind is the same for every fragment
    // of a quad, so each branch keeps its own samples' derivatives.
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 outlineColor;
        flat in vec2 outlineStep;
        flat in float kind;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec2 dirs[8] = vec2[8](vec2(1.0, 0.0), vec2(0.707, 0.707), vec2(0.0, 1.0), vec2(-0.707, 0.707),
                                     vec2(-1.0, 0.0), vec2(-0.707, -0.707), vec2(0.0, -1.0), vec2(0.707, -0.707));
        void main()
        {
            if (kind < 1.5)
            {
                vec2 uv = fragTexCoord;
                if (kind > 0.5)
                {
                    // A hair past the texel's edge: a pixel centred on an edge takes the texel after it, as
                    // the picture's own texture gave it; the atlas's larger coordinates round a little coarser.
                    vec2 size = vec2(textureSize(texture0, 0));
                    uv = (floor(uv * size + 1.0 / 4096.0) + 0.5) / size;
                }
                finalColor = texture(texture0, uv) * fragColor * colDiffuse;
                return;
            }
            vec4 fill = vec4(fragColor.rgb, fragColor.a * texture(texture1, fragTexCoord).r);
            float clear = 1.0;
            if (outlineColor.a > 0.0)
                for (int i = 0; i < 8; i++)
                    clear *= 1.0 - outlineColor.a * texture(texture1, fragTexCoord + dirs[i] * outlineStep).r;
            float under = 1.0 - clear;
            float alpha = fill.a + under * (1.0 - fill.a);
            vec3 rgb = alpha > 0.0 ? (fill.rgb * fill.a + outlineColor.rgb * under * (1.0 - fill.a)) / alpha : fill.rgb;
            finalColor = vec4(rgb, alpha) * colDiffuse;
        }
        """;

    static Shader shader;
    static bool tried, active;
    static int fontLoc = -1;
    static uint font;

    /// <summary>Loads the shader on first use; false when it cannot be compiled here, and the frame is drawn the old way.</summary>
    public static bool Ready
    {
        get
        {
            if (!tried)
            {
                tried = true;
                shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
                if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) fontLoc = Raylib.GetShaderLocation(shader, "texture1");
            }
            return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        }
    }

    public static bool Active => active;

    /// <summary>Draws with this shader from here to <see cref="End"/>, the font atlas on its second sampler.</summary>
    public static void Begin(uint fontTexture)
    {
        if (!Ready) return;
        if (!active)
        {
            active = true;
            DrawCount.Flush(shader: true);
            Raylib.BeginShaderMode(shader);
        }
        font = 0;
        BindFont(fontTexture);
    }

    /// <summary>
    /// Makes the font atlas the glyphs' texture: a new one (the atlas rebuilt) draws what the batch holds first.
    /// raylib forgets its extra samplers whenever it draws its batch, so this runs again after each of those.
    /// </summary>
    public static void BindFont(uint fontTexture)
    {
        if (!active || fontTexture == font) return;
        if (font != 0) { Rlgl.DrawRenderBatchActive(); DrawCount.Flush(shader: false); }
        font = fontTexture;
        Sampler(fontTexture);
    }

    /// <summary>After raylib drew its batch by itself (full): the font atlas is bound again for what follows.</summary>
    public static void Rebind()
    {
        if (!active || font == 0) return;
        Sampler(font);
    }

    // Through raylib's own call, which makes the shader current first: a sampler set on another program is lost.
    static void Sampler(uint id) => Raylib.SetShaderValueTexture(shader, fontLoc, new Texture2D { Id = id });

    public static void End()
    {
        if (!active) return;
        active = false;
        font = 0;
        DrawCount.Flush(shader: true);
        Raylib.EndShaderMode();
    }

    public static void Unload()
    {
        End();
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        shader = default;
        tried = false;
        fontLoc = -1;
    }
}
