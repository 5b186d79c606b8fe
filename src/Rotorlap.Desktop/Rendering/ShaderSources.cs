/*
 * Holds the GPU programs of a frame as text that is compiled at run time, so a mistake in them
 * surfaces in the log and not in the C# build. Casters' depth is drawn first into a map the
 * surface shader samples; surfaces and sky make the linear image, whose bright parts are shrunk,
 * blurred and added back by the composite, and edge smoothing works on that result. Stages meet
 * only through names and conventions: raylib finds inputs such as vertexPosition and mvp by name,
 * the sky gradient is written out in both the surface and the sky shader and must match, and edge
 * smoothing expects luma in alpha.
 */
namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Everything is drawn in raylib's right-handed world (the game's frame mirrored in z);
/// colours stay linear floats until the final pass maps them to the screen.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Scale and offset are applied before the flip, so uvTransform works with v counted from the
    /// bottom: v = 0.25 with scale 2 and offset 0.1 becomes 0.6, then 0.4 after the flip. The
    /// second coordinates pass through untouched because their meaning depends on lightMapped in
    /// LitFragment: either baked sun shadow (x) and occlusion (y), or a position in the baked map.
    /// The normal takes w = 0 so that no translation enters it, and the fragment stage normalises
    /// it again since interpolation shortens it. The shadow position comes from the world position,
    /// so lightVP must be the light's projection and view without a model matrix.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec2 fragBaked;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadowPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Texture rows are uploaded top row first, while v = 0 means the bottom of the image.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragBaked = vertexTexCoord2;
            fragColor = vertexColor;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragShadowPos = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Surfaces: hemisphere ambient darkened by the baked ambient occlusion, up to four directional lights, the sun
    /// darkened by its baked shadow and, near the eye, by the shadow map of what moves; fog and the fade to the draw
    /// distance.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec2 fragBaked;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragShadowPos;
        uniform sampler2D texture0;
        uniform sampler2DShadow texture1;
        uniform sampler2D texture2;
        uniform float lightMapped;
        uniform vec3 markTint;
        uniform vec4 shadowPlace;
        uniform float shadowBias;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float lit;
        uniform float smoothness;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int lightCount;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        uniform vec3 viewPos;
        uniform float shadowOn;
        uniform float bakedSun;
        uniform float ambientOcclusion;
        uniform float shadowStrength;
        uniform vec2 shadowTexel;
        uniform float shadowSoft;
        uniform float fogOn;
        uniform float fogDensity;
        uniform float fadeEnd;
        uniform vec3 fogColor;
        uniform float fadeToSky;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform float forceOpaque;
        out vec4 finalColor;

        // The sky behind a point, as the sky pass paints it (without the sun), so what reaches the draw distance
        // dissolves into the sky it stands against instead of turning into a pale slab of fog colour.
        vec3 skyBehind(vec3 dir)
        {
            float h = dir.y;
            vec3 sky = h >= 0.0 ? mix(skyHorizon, skyTop, pow(h, 0.55)) : mix(skyHorizon, skyGround, pow(min(-h * 4.0, 1.0), 0.6));
            return mix(sky, fogColor, fogOn * smoothstep(0.02, -0.02, h));
        }

        // Share of the sun reaching a point past what moves (drones, props), from the small map round the eye. Each
        // look-up compares and filters the 2 x 2 texels round its point in the sampler, so hard shadows need one and
        // soft ones four. Outside the map nothing moving casts: the look-up is skipped, and since whole screen tiles
        // lie outside, the rasteriser skips it there too.
        float moverShadow(vec3 n, vec3 toLight)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 + 3.0 * (1.0 - clamp(dot(n, toLight), 0.0, 1.0));
            vec2 uv = clamp(p.xy * shadowPlace.xy + shadowPlace.zw, shadowPlace.zw + 2.0 * shadowTexel, shadowPlace.zw + shadowPlace.xy - 2.0 * shadowTexel);
            float reference = p.z - shadowBias * slope;
            if (shadowSoft < 0.5) return texture(texture1, vec3(uv, reference));
            vec2 o = shadowTexel * 1.5;
            return 0.25 * (texture(texture1, vec3(uv + vec2(-o.x, -o.y), reference)) + texture(texture1, vec3(uv + vec2(o.x, -o.y), reference))
                + texture(texture1, vec3(uv + vec2(-o.x, o.y), reference)) + texture(texture1, vec3(uv + vec2(o.x, o.y), reference)));
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
            // Ground carries its baked light in a map (its second coordinates say where), with a mark such as a worn
            // path in its third channel; the rest carries its baked light in its vertices.
            vec2 baked = fragBaked;
            if (lightMapped > 0.5)
            {
                vec3 map = texture(texture2, fragBaked).rgb;
                baked = map.rg;
                albedo.rgb *= mix(vec3(1.0), markTint, map.b);
            }
            vec3 n = normalize(fragNormal);
            vec3 color = albedo.rgb;
            if (lit > 0.5)
            {
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * (1.0 - ambientOcclusion * baked.y);
                vec3 toEye = normalize(viewPos - fragPosition);
                vec3 direct = vec3(0.0);
                for (int i = 0; i < 4; i++)
                {
                    if (i >= lightCount) break;
                    vec3 toLight = -lightDir[i];
                    float ndl = max(dot(n, toLight), 0.0);
                    float shade = 1.0;
                    if (i == 0)
                    {
                        shade = 1.0 - shadowStrength * bakedSun * baked.x;
                        if (shadowOn > 0.5 && ndl > 0.0) shade = min(shade, mix(1.0, moverShadow(n, toLight), shadowStrength));
                    }
                    vec3 h = normalize(toLight + toEye);
                    float specular = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, smoothness)) * smoothness * 0.5;
                    direct += lightColor[i] * (albedo.rgb * ndl + vec3(specular) * step(0.0, ndl)) * shade;
                }
                color = albedo.rgb * ambient + direct;
            }
            color += emission;
            float d = length(viewPos - fragPosition);
            float fog = fogOn > 0.5 ? 1.0 - exp(-(fogDensity * d) * (fogDensity * d)) : 0.0;
            color = mix(color, fogColor, fog);
            float fade = smoothstep(fadeEnd * 0.75, fadeEnd, d);
            if (fade > 0.0) color = mix(color, fadeToSky > 0.5 ? skyBehind((fragPosition - viewPos) / d) : fogColor, fade);
            finalColor = vec4(color, forceOpaque > 0.5 ? 1.0 : albedo.a);
        }
        """;

    /// <summary>
    /// ShadowPass.Render sets the box's projection and view before Raylib.DrawMesh, which combines
    /// them with the model matrix into mvp. LitVertex reaches the same light clip space through
    /// matModel and lightVP, so both routes must agree or shadows shift away from their casters.
    /// The projection is orthographic, so w stays 1 and depth runs evenly from the near to the far
    /// plane. With a range of 40 m the light looks from 20 + 80 = 100 m before the box centre and
    /// the far plane is at 120 m, so the centre is stored at about 0.83, the scale moverShadow
    /// compares on after its 0.5 + 0.5 mapping.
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
    /// The depth that matters is written by the rasteriser from gl_Position; the white output
    /// carries no information, as ShadowPass hands on only the map's depth texture. No texture is
    /// read and nothing is discarded, so a caster with transparent texels shadows as a solid shape.
    /// Adding a cut-out here would also need texture coordinates passed on by DepthVertex. The
    /// slope-dependent bias is applied when LitFragment looks the map up, so depth should go in
    /// unshifted; an offset added here as well would count twice and pull shadows away from the
    /// feet of their casters.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>A screen rectangle pushed onto the far plane (depth 1), behind every surface.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w, p.w);
        }
        """;

    /// <summary>
    /// Rebuilds the view ray from the pixel position, so viewSize must be the pixel size of the
    /// target being drawn. viewSlope is the tangent from the view's centre to its edge: a y of
    /// 0.577 puts the top row 30 degrees above camForward. The branch on h keeps pow away from
    /// negative bases, and the ground colour is reached in full at h = -0.25. sunDir must be a unit
    /// vector pointing to the sun, the opposite sense to lightDir in LitFragment. The disc is full
    /// within about 1.4 degrees of it and gone by 2.1; its factor of 12 lifts it far above display
    /// range. Change the gradient together with skyBehind.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 viewSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 viewSlope;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunOn;
        uniform float fogOn;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * viewSlope.x + camUp * ndc.y * viewSlope.y);
            float h = dir.y;
            vec3 sky = h >= 0.0
                ? mix(skyHorizon, skyTop, pow(h, 0.55))
                : mix(skyHorizon, skyGround, pow(min(-h * 4.0, 1.0), 0.6));
            // What lies below the horizon past the drawn ground is farther than anything drawn: fully fogged,
            // so the fog thickens with distance in every direction instead of the far plain staying dark.
            sky = mix(sky, fogColor, fogOn * smoothstep(0.02, -0.02, h));
            float s = max(dot(dir, sunDir), 0.0);
            sky += sunOn * sunColor * (pow(s, 48.0) * 0.35 + pow(s, 6.0) * 0.08);
            sky += sunOn * sunColor * smoothstep(0.9993, 0.9997, s) * 12.0;
            finalColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>
    /// The bright parts of the scene at an eighth of its size: sixteen filtered taps, each averaging 2 × 2 scene pixels,
    /// cover the whole 8 × 8 block, so a thin glowing edge never falls between taps and flickers.
    /// </summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        uniform float threshold;
        uniform float knee;
        out vec4 finalColor;
        vec3 prefilter(vec3 c)
        {
            float brightness = max(c.r, max(c.g, c.b));
            float k = threshold * knee + 1e-5;
            float soft = clamp(brightness - threshold + k, 0.0, 2.0 * k);
            soft = soft * soft / (4.0 * k);
            float contribution = max(soft, brightness - threshold) / max(brightness, 1e-5);
            return c * contribution;
        }
        void main()
        {
            vec3 sum = vec3(0.0);
            for (int y = 0; y < 4; y++)
            {
                for (int x = 0; x < 4; x++)
                {
                    vec2 o = vec2(float(x) * 2.0 - 3.0, float(y) * 2.0 - 3.0);
                    sum += prefilter(texture(texture0, fragTexCoord + sourceTexel * o).rgb);
                }
            }
            // Keep a single blown-out pixel from turning into a flickering square.
            finalColor = vec4(min(sum / 16.0, vec3(64.0)), 1.0);
        }
        """;

    /// <summary>
    /// A Gaussian blur along <c>texelStep</c>: <c>taps</c> filtered reads each side of the centre, each placed between two
    /// neighbouring texels by their weights so it reads both at once (offsets and weights worked out once on the CPU).
    /// At an eighth of the scene's size the image covers only a few of the rasteriser's tiles, so few threads share
    /// this pass: every read and every instruction per texel counts.
    /// </summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelStep;
        uniform float centreWeight;
        uniform int taps;
        uniform float tapOffset[6];
        uniform float tapWeight[6];
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * centreWeight;
            for (int i = 0; i < 6; i++)
            {
                if (i >= taps) break;
                vec2 o = texelStep * tapOffset[i];
                sum += (texture(texture0, fragTexCoord + o).rgb + texture(texture0, fragTexCoord - o).rgb) * tapWeight[i];
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>
    /// Edge smoothing of the finished image (display range, its luma in alpha): where the local contrast is high, the
    /// edge's direction is found from the 3 × 3 neighbourhood, then the edge is followed both ways until its luma
    /// changes, and the pixel is blended across the edge by how near it is to the nearer end, so a long, nearly level
    /// edge (a gate's top bar, a roof line) turns from stairs into a ramp. A pixel inside a stair of one gets at least
    /// the blend its neighbourhood asks for (sub-pixel smoothing). Low-contrast pixels leave at once, and the software
    /// rasteriser skips the rest for a block of pixels none of which is on an edge, so the contrast asked for sets the cost.
    /// </summary>
    public const string EdgeSmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform int searchSteps;
        uniform float subpixel;
        uniform float contrast;
        uniform float minContrast;
        out vec4 finalColor;

        float luma(vec2 uv) { return texture(texture0, uv).a; }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 centre = texture(texture0, uv);
            float lM = centre.a;
            float lN = luma(uv + vec2(0.0, texel.y)), lS = luma(uv - vec2(0.0, texel.y));
            float lE = luma(uv + vec2(texel.x, 0.0)), lW = luma(uv - vec2(texel.x, 0.0));
            float lMax = max(lM, max(max(lN, lS), max(lE, lW)));
            float lMin = min(lM, min(min(lN, lS), min(lE, lW)));
            float range = lMax - lMin;
            if (range < max(minContrast, lMax * contrast))
            {
                finalColor = vec4(centre.rgb, 1.0);
                return;
            }
            float lNE = luma(uv + texel), lSW = luma(uv - texel);
            float lNW = luma(uv + vec2(-texel.x, texel.y)), lSE = luma(uv + vec2(texel.x, -texel.y));

            // How far the centre stands out of its neighbourhood: a lone stair pixel is blended even off an edge's ends.
            float average = (2.0 * (lN + lS + lE + lW) + lNE + lNW + lSE + lSW) / 12.0;
            float sub = smoothstep(0.0, 1.0, clamp(abs(average - lM) / range, 0.0, 1.0));
            sub = sub * sub * subpixel;

            // A level edge changes luma up and down; an upright one left and right.
            float level = abs(lNW + lSW - 2.0 * lW) + 2.0 * abs(lN + lS - 2.0 * lM) + abs(lNE + lSE - 2.0 * lE);
            float upright = abs(lNW + lNE - 2.0 * lN) + 2.0 * abs(lW + lE - 2.0 * lM) + abs(lSW + lSE - 2.0 * lS);
            bool isLevel = level >= upright;
            float across = isLevel ? texel.y : texel.x;
            float l1 = isLevel ? lS : lW, l2 = isLevel ? lN : lE;
            float g1 = abs(l1 - lM), g2 = abs(l2 - lM);
            bool firstSide = g1 >= g2;
            float sideLuma = firstSide ? l1 : l2;
            if (firstSide) across = -across;
            float edgeLuma = 0.5 * (lM + sideLuma);
            float threshold = 0.25 * max(g1, g2);

            // Walk along the edge, half a pixel towards the other side, where a filtered read averages both sides.
            vec2 start = uv + (isLevel ? vec2(0.0, across * 0.5) : vec2(across * 0.5, 0.0));
            vec2 along = isLevel ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
            vec2 p1 = start - along, p2 = start + along;
            float e1 = luma(p1) - edgeLuma, e2 = luma(p2) - edgeLuma;
            bool done1 = abs(e1) >= threshold, done2 = abs(e2) >= threshold;
            for (int i = 1; i < searchSteps; i++)
            {
                if (done1 && done2) break;
                // Later steps stride farther, so a long edge is followed to its end in few reads.
                float stride = i < 2 ? 1.5 : (i < 4 ? 2.0 : 4.0);
                if (!done1) { p1 -= along * stride; e1 = luma(p1) - edgeLuma; done1 = abs(e1) >= threshold; }
                if (!done2) { p2 += along * stride; e2 = luma(p2) - edgeLuma; done2 = abs(e2) >= threshold; }
            }
            float d1 = isLevel ? uv.x - p1.x : uv.y - p1.y;
            float d2 = isLevel ? p2.x - uv.x : p2.y - uv.y;
            bool nearFirst = d1 < d2;
            float nearest = min(d1, d2);
            float blend = 0.5 - nearest / (d1 + d2);
            // Only the end where the edge turns towards this pixel's side moves it.
            bool turns = ((nearFirst ? e1 : e2) < 0.0) != (lM < edgeLuma);
            float offset = max(turns ? blend : 0.0, sub);
            vec2 at = uv + (isLevel ? vec2(0.0, offset * across) : vec2(offset * across, 0.0));
            finalColor = vec4(texture(texture0, at).rgb, 1.0);
        }
        """;

    /// <summary>
    /// The order matters: bloom joins while colours are still linear, so exposure scales it with
    /// the scene, and tone mapping precedes contrast and saturation, which expect 0..1. Exposure
    /// counts in stops, so 1 doubles the light. Contrast pivots on 0.5: at 20, a value of 0.8
    /// becomes 0.3 * 1.2 + 0.5 = 0.86. Saturation of -100 leaves grey. A tonemapper other than 1 or
    /// 2 just clips at 1, as does switching grading off, which skips exposure too. The last clamp
    /// catches what contrast and saturation push out of range, before luma is taken.
    /// EdgeSmoothFragment needs lumaInAlpha on; with alpha 1 everywhere it would find no contrast.
    /// </summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform float bloomIntensity;
        uniform vec3 bloomTint;
        uniform float aberration;
        uniform float grading;
        uniform float exposure;
        uniform float contrast;
        uniform float saturation;
        uniform vec3 whiteBalance;
        uniform int tonemapper;
        uniform float lumaInAlpha;
        out vec4 finalColor;

        vec3 sceneAt(vec2 uv)
        {
            if (aberration <= 0.0) return texture(texture0, uv).rgb;
            // A hint of lens fringing towards the corners (about 3 pixels there at full strength on a 1280-wide view), not a split on every edge.
            vec2 shift = (uv - 0.5) * aberration * 0.005;
            return vec3(texture(texture0, uv + shift).r, texture(texture0, uv).g, texture(texture0, uv - shift).b);
        }

        vec3 aces(vec3 x)
        {
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        vec3 neutral(vec3 x)
        {
            return x / (1.0 + max(max(x.r, x.g), x.b) * 0.35) * 1.2;
        }

        void main()
        {
            vec3 c = sceneAt(fragTexCoord);
            if (bloomIntensity > 0.0) c += texture(bloomTexture, fragTexCoord).rgb * bloomIntensity * bloomTint;
            if (grading > 0.5)
            {
                c *= exp2(exposure) * whiteBalance;
                if (tonemapper == 2) c = aces(c * 0.8);
                else if (tonemapper == 1) c = neutral(c);
                c = clamp(c, 0.0, 1.0);
                c = (c - 0.5) * (1.0 + contrast / 100.0) + 0.5;
                float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
                c = mix(vec3(luma), c, 1.0 + saturation / 100.0);
            }
            c = clamp(c, 0.0, 1.0);
            // For edge smoothing, which reads luma at every tap: worked out once here (perceived, on display values).
            finalColor = vec4(c, lumaInAlpha > 0.5 ? sqrt(dot(c, vec3(0.299, 0.587, 0.114))) : 1.0);
        }
        """;
}
