namespace ReefPile.Window.Rendering;

/// <summary>The two GLSL headers our fragment shaders are compiled with: desktop 330, and 100 where only that exists.</summary>
internal static class ShaderPreamble
{
    public const string Glsl330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        #define TEXTURE texture
        #define OUTPUT finalColor

        """;

    public const string Glsl100 = """
        #version 100
        precision mediump float;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        #define TEXTURE texture2D
        #define OUTPUT gl_FragColor

        """;
}
