/*
 * Computes each pixel of a worn-tape look from a finished picture, its strength set by one uniform
 * and its motion by another. The sampling position is bent first, then the colour is read, drained
 * and shaded. One body serves both dialects, each constant putting its own preamble in front.
 */
namespace ReefPile.Window.Rendering;

/// <summary>
/// Fragment shader text for the full-screen effects, for desktop GLSL 330 and a GLSL ES 100 fallback. Every change
/// to the picture scales with <c>amount</c>, so 0 passes the picture through untouched.
/// </summary>
internal static class PostEffectShaderSource
{
    /// <summary>
    /// The band value is used three times: to drag rows, widen the colour split and brighten. It
    /// crosses the picture in about 5.6 seconds (1 / 0.18). Scanlines follow gl_FragCoord, so they
    /// stay about 3 pixels apart at any picture size, and the corner shading uses the unbent
    /// coordinate, so it does not tremble.
    /// </summary>
    const string Body = """
        uniform sampler2D texture0;
        uniform float amount;
        uniform float time;

        void main()
        {
            float a = clamp(amount, 0.0, 1.0);
            vec2 uv = fragTexCoord;

            // A tape-tracking band crawls up the picture and drags its rows sideways; the whole picture trembles faintly.
            float bandY = fract(time * 0.18);
            float band = 1.0 - smoothstep(0.0, 0.045, abs(uv.y - bandY));
            float wobble = sin(uv.y * 90.0 + time * 7.0) * 0.0012 + sin(uv.y * 13.0 - time * 2.3) * 0.0015;
            uv.x += a * (wobble + band * 0.012 * sin(uv.y * 400.0 + time * 30.0));

            // Colour fringes split slightly apart, as on a worn tape.
            float split = a * (0.0018 + band * 0.004);
            vec3 c = vec3(
                TEXTURE(texture0, uv + vec2(split, 0.0)).r,
                TEXTURE(texture0, uv).g,
                TEXTURE(texture0, uv - vec2(split, 0.0)).b);

            // Drained towards a cool moonlit blue, keeping a trace of the colours.
            float lum = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 cool = lum * vec3(0.78, 0.9, 1.1) + vec3(0.03, 0.05, 0.11);
            c = mix(c, cool, a * 0.85);

            // Scanlines rolling upward, the tracking band a little brighter, the corners darker.
            float scan = 0.5 + 0.5 * sin((gl_FragCoord.y - time * 40.0) * 2.1);
            c *= 1.0 - a * 0.09 * scan;
            c += a * band * 0.06;
            vec2 d = fragTexCoord - 0.5;
            c *= 1.0 - a * 0.3 * smoothstep(0.25, 0.75, length(d));
            OUTPUT = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    public const string Glsl330 = ShaderPreamble.Glsl330 + Body;

    /// <summary>
    /// The shared body must also suit GLSL ES 100, which does not turn integers into floats: write
    /// 1.0, not 1.
    /// </summary>
    public const string Glsl100 = ShaderPreamble.Glsl100 + Body;
}
