/*
 * Holds the GLSL source of the back end as vertex and fragment pairs for lit meshes, the sky,
 * particles and a depth-only pass. The sky, lit and particle fragment programs include one
 * gradient function, so geometry in full fog takes the colour the sky has in that direction and
 * melts into it. Each pair is linked by name: an out variable of the vertex stage must match the
 * in variable of its fragment stage, and uniforms must match what the caller sets.
 */
using Spokes.Engine.Rendering;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>The GLSL 330 programs of the Raylib back end.</summary>
internal static class RaylibShaderSources
{
    // Shared by every program that fogs toward the sky: the gradient a view direction sees.
    private const string SkyFunction = """
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        vec3 skyColor(vec3 dir)
        {
            float y = dir.y;
            if (y >= 0.0)
                return mix(skyHorizon, skyZenith, pow(clamp(y, 0.0, 1.0), 0.55));
            return mix(skyHorizon, skyGround, pow(clamp(-y, 0.0, 1.0), 0.35));
        }
        """;

    /// <summary>
    /// Passes on the world-space position, which the lit fragment stage needs for camera distance,
    /// fog and shadow lookup. The normal is multiplied with w = 0, so a translation in matNormal
    /// cannot shift it. Attribute and matrix names such as vertexPosition, mvp and matNormal are
    /// ones Raylib binds by default; renaming them would break that binding.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The version line is joined on first because GLSL requires it before other code. Shadow
    /// visibility averages nine depth taps: with three blocked it is 6/9 = 0.67, and 0.05 from the
    /// map's edge the fade is 0.6, giving 0.8; at shadowStrength 0.5 the sun keeps 0.9. Points
    /// outside the map count as lit. Glow is added after lighting, so shadow does not dim it but
    /// fog covers it. Fog is eased: halfway through fogRange the weight is 0.5, a quarter through
    /// only 0.16. A range whose end is not above its start turns fog off and avoids dividing by
    /// zero.
    /// </summary>
    public const string LitFragment = "#version 330\n" + SkyFunction + """

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D shadowMap;
        uniform vec4 glowColor;
        uniform float flatShading;
        uniform float unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform mat4 lightViewProjection;
        uniform float shadowOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        out vec4 finalColor;

        float sunVisibility(vec3 p, float facing)
        {
            vec4 c = lightViewProjection * vec4(p, 1.0);
            vec3 s = c.xyz / c.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0)
                return 1.0;
            // The light's depth spans 300 m (150 m either side of its focus): the bias is a few centimetres, so
            // a shadow starts where the wheel or foot touches the ground instead of a metre away from it.
            float bias = mix(0.06, 0.015, facing) / 300.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, s.xy + vec2(x, y) * shadowTexel).r;
                    lit += s.z - bias > d ? 0.0 : 1.0;
                }
            }
            // Fade out toward the edge of the shadowed square instead of a hard border.
            vec2 edge = min(s.xy, 1.0 - s.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit / 9.0, fade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toCamera = cameraPosition - fragPosition;
            vec3 n;
            if (flatShading > 0.5)
            {
                n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                if (dot(n, toCamera) < 0.0)
                    n = -n;
            }
            else
            {
                n = normalize(fragNormal);
            }
            vec3 color;
            if (unlit > 0.5)
            {
                color = base.rgb;
            }
            else
            {
                float facing = max(dot(n, sunDirection), 0.0);
                float shade = 1.0;
                if (shadowOn > 0.5 && facing > 0.0)
                    shade = mix(1.0, sunVisibility(fragPosition, facing), shadowStrength);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                color = base.rgb * (ambient + sunColor * facing * shade);
            }
            color += glowColor.rgb;
            float distance = length(toCamera);
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, skyColor(-toCamera / max(distance, 0.0001)), f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Takes xy directly as clip coordinates, without a matrix, so the mesh must span -1 to 1 to
    /// fill the screen. With w = 1, the z of 0.99999 stays just inside the far plane: it is not
    /// clipped, yet lies behind nearly everything else in a depth test.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 screen;
        void main()
        {
            screen = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    /// <summary>
    /// Rebuilds the view ray of each pixel from the camera axes: with tanHalfFov.x = 1, the right
    /// edge (screen.x = 1) looks 45 degrees to the right. The axes must be unit length and
    /// perpendicular for that to hold. The sun's disc fades in between about 2.3 and 1.6 degrees
    /// from sunDirection, with a wide halo from the 24th power around it; sunDisc = 0 removes both.
    /// </summary>
    public const string SkyFragment = "#version 330\n" + SkyFunction + """

        in vec2 screen;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalfFov;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunDisc;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(cameraForward + screen.x * tanHalfFov.x * cameraRight + screen.y * tanHalfFov.y * cameraUp);
            vec3 color = skyColor(dir);
            float s = max(dot(dir, sunDirection), 0.0);
            color += sunColor * sunDisc * (smoothstep(0.9992, 0.9996, s) * 0.9 + pow(s, 24.0) * 0.25);
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>
    /// Hands vertexPosition on unchanged as the position that fog measures from the camera, so
    /// vertices must already be in world space. A model transform inside mvp would move the
    /// particle on screen but leave its fog distance behind.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texels with alpha under 0.01 are discarded, so they write neither colour nor depth. Additive
    /// particles fade toward black in fog, since adding the sky colour would brighten what is
    /// behind them; others blend toward the sky. At a fog factor of 0.25 an additive one keeps 75%
    /// of its colour. Alpha is left alone in both cases.
    /// </summary>
    public const string ParticleFragment = "#version 330\n" + SkyFunction + """

        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < 0.01)
                discard;
            vec3 toCamera = cameraPosition - fragPosition;
            float distance = length(toCamera);
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                if (additive > 0.5)
                    c.rgb *= 1.0 - f;
                else
                    c.rgb = mix(c.rgb, skyColor(-toCamera / max(distance, 0.0001)), f);
            }
            finalColor = c;
        }
        """;

    /// <summary>
    /// Needs only the position, because depth comes from gl_Position; normals and texture
    /// coordinates would have no effect on it.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The rasterizer writes the depth itself, so the white output carries no information. Nothing
    /// is sampled or discarded, so transparent parts of a texture still count as solid.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
