using Raylib_cs;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// The glyphs' shader, beside raylib's own for pictures and plain colour: a glyph and its outline from one quad. The old way drew a text's run eight more times, shifted round a circle in the
/// outline's colour, and then the run itself; this shader takes the same nine samples of the atlas in one pass
/// and blends them the way those nine draws stacked up: the eight outline copies over one another, the glyph
/// over them. Per quad it takes the outline's reach in atlas pixels and its alpha through the vertex normal
/// (raylib scales the normal to unit length: they are ratios to its third part), and its colour packed as
/// 0xRRGGBB (exact in a float) in the vertex depth. The font atlas holds coverage in its one channel; texts
/// without an outline pass an outline alpha of 0. Pictures are not drawn with it: a software rasteriser runs
/// both sides of a branch for every pixel, so one shader for both would make each picture's pixel pay for a
/// glyph's nine samples.
/// </summary>
static class GlyphShader
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform sampler2D texture0;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 outlineColor;
        flat out vec2 outlineStep;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float rgb = vertexPosition.z;
            outlineColor = vec4(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0), 0.0) / 255.0;
            outlineColor.a = vertexNormal.y / vertexNormal.z;
            outlineStep = vertexNormal.x / vertexNormal.z / vec2(textureSize(texture0, 0));
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    // The eight directions of the old copies, rounded as they were.
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 outlineColor;
        flat in vec2 outlineStep;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec2 dirs[8] = vec2[8](vec2(1.0, 0.0), vec2(0.707, 0.707), vec2(0.0, 1.0), vec2(-0.707, 0.707),
                                     vec2(-1.0, 0.0), vec2(-0.707, -0.707), vec2(0.0, -1.0), vec2(0.707, -0.707));
        void main()
        {
            vec4 fill = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).r);
            float clear = 1.0;
            if (outlineColor.a > 0.0)
                for (int i = 0; i < 8; i++)
                    clear *= 1.0 - outlineColor.a * texture(texture0, fragTexCoord + dirs[i] * outlineStep).r;
            float under = 1.0 - clear;
            float alpha = fill.a + under * (1.0 - fill.a);
            vec3 rgb = alpha > 0.0 ? (fill.rgb * fill.a + outlineColor.rgb * under * (1.0 - fill.a)) / alpha : fill.rgb;
            finalColor = vec4(rgb, alpha) * colDiffuse;
        }
        """;

    static Shader glyphs;
    static bool tried, active;

    static bool Usable(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Loads the shader on first use; false when it cannot be compiled here, and texts fall back to copies.</summary>
    public static bool Ready
    {
        get
        {
            if (!tried)
            {
                tried = true;
                glyphs = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            }
            return Usable(glyphs);
        }
    }

    public static bool GlyphsActive => active;

    /// <summary>Switches between this shader and raylib's own; a switch draws what the batch holds so far.</summary>
    public static void UseGlyphs(bool on)
    {
        if (on == active) return;
        DrawCount.Flush(shader: true);
        active = on;
        if (on) Raylib.BeginShaderMode(glyphs);
        else Raylib.EndShaderMode();
    }

    public static void Unload()
    {
        UseGlyphs(false);
        if (Usable(glyphs)) Raylib.UnloadShader(glyphs);
        glyphs = default;
        tried = false;
    }
}
