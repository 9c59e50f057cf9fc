/*
 * Colours each pixel of a textured quad by three strengths, which MaterialShader sets as uniforms.
 * The effects are written once and joined to a preamble for each GLSL dialect; MaterialShader
 * tries the desktop text first and the other only if that fails. It finds grayFade, glow, glue and
 * time by name, so a rename here must be made there too.
 */
namespace ReefPile.Window.Rendering;

/// <summary>Fragment shader text for the material effects, for desktop GLSL 330 and a GLSL ES 100 fallback.</summary>
internal static class MaterialShaderSource
{
    /// <summary>
    /// Greying comes first, so glow and honey still colour a fully grey picture; alpha is not
    /// changed by any of them. A glow of 1 pulses between 0.7 and 1.0. The fbm weights add up to 1,
    /// keeping the noise within 0 to 1, while the threshold climbs from 0.2 to 0.75 as glue rises
    /// to 1, so the pools spread. Without the 0.001 test, a glue of 0 would still leave pools below
    /// 0.2.
    /// </summary>
    const string Body = """
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float grayFade;
        uniform float glow;
        uniform float glue;
        uniform float time;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        float fbm(vec2 p)
        {
            return 0.55 * noise(p) + 0.3 * noise(p * 2.13 + 7.1) + 0.15 * noise(p * 4.37 + 3.7);
        }

        void main()
        {
            vec4 tex = TEXTURE(texture0, fragTexCoord);
            vec4 c = tex * colDiffuse * fragColor;

            float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(c.rgb, vec3(lum), clamp(grayFade, 0.0, 1.0));

            // Lit: brighter and warmer, breathing gently.
            float g = clamp(glow, 0.0, 1.0) * (0.85 + 0.15 * sin(time * 4.0));
            c.rgb = mix(c.rgb, min(c.rgb * 1.3 + vec3(0.22, 0.16, 0.04), vec3(1.0)), g);

            // Glue: honey pools where the noise lies under the threshold, a bright rim along their edge, a moving sheen.
            float d = clamp(glue, 0.0, 1.0);
            if (d > 0.001)
            {
                vec3 honey = vec3(1.0, 0.7, 0.18);
                float n = fbm(fragTexCoord * 5.0 + vec2(0.0, time * 0.12));
                float threshold = 0.2 + 0.55 * d;
                float covered = 1.0 - smoothstep(threshold - 0.04, threshold + 0.04, n);
                float rim = 1.0 - smoothstep(0.0, 0.06, abs(n - threshold));
                float sheen = pow(max(0.0, sin((fragTexCoord.x + fragTexCoord.y) * 7.0 - time * 2.0)), 12.0);
                c.rgb = mix(c.rgb, c.rgb * 0.6 + honey * 0.5, covered * (0.35 + 0.3 * d));
                c.rgb += honey * rim * (0.35 + 0.45 * d) + vec3(1.0, 0.9, 0.6) * sheen * covered * 0.25;
                c.rgb = min(c.rgb, vec3(1.0));
            }
            OUTPUT = c;
        }
        """;

    public const string Glsl330 = ShaderPreamble.Glsl330 + Body;

    public const string Glsl100 = ShaderPreamble.Glsl100 + Body;
}
