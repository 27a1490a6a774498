namespace Offroad.Desktop.Rendering;

/// <summary>The GLSL programs of the renderer, written for GL 3.3 core.</summary>
internal static class Shaders
{
    // The software rasteriser shades vertices on one thread and fragments on all of them, so
    // the vertex stage stays minimal and the light is worked out per fragment, except on smooth
    // matt surfaces (VERTEX_LIT): there the per-vertex sum looks the same, and ground that fills
    // the view no longer costs every pixel a normalise and the sky mix. It also runs both
    // sides of every branch, so each material feature is switched on at compile time
    // (see LitFeatures) rather than by a uniform: a plain grass field does not pay for dirt noise,
    // highlights or shadow-map taps. With flat shading on, the facet normal comes from
    // screen-space derivatives, which lets low-poly meshes share their vertices.
    // surface: y wear (dirt) amount, z specular strength.
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceModel;
        uniform mat4 viewProj;
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 texST;
        uniform vec3 viewPos;
        uniform vec4 fogParams;
        uniform mat4 lightVP;
        #ifdef VERTEX_LIT
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec3 fragLit;
        #endif
        out vec3 fragPos;
        out float fragFog;
        #ifdef TEXTURED
        out vec2 fragUV;
        #endif
        #if !defined(FLAT) && !defined(UNLIT) && !defined(VERTEX_LIT)
        out vec3 fragNormal;
        #endif
        #ifdef VERTEX_COLOURS
        out vec4 fragColor;
        #endif
        #ifdef SHADOWS
        out vec4 fragLight;
        #endif
        #ifdef DIRT
        out float fragHeight;
        #endif
        void main()
        {
            #ifdef INSTANCED
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            #endif
            fragPos = world.xyz;
            // Fog is linear in distance, so working it out per vertex is close enough and saves per-pixel work.
            fragFog = fogParams.z > 0.5 ? clamp((length(viewPos - fragPos) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) : 0.0;
            #ifdef TEXTURED
            fragUV = vertexTexCoord * texST.xy + texST.zw;
            #endif
            #if !defined(FLAT) && !defined(UNLIT)
            vec3 normal;
            #ifdef INSTANCED
            // The cofactors are the inverse transpose scaled by the determinant, so they keep normals
            // square to stretched surfaces without a matrix inverse per vertex; the determinant's sign
            // keeps mirrored placements facing out, and the fragment stage normalises.
            mat3 m = mat3(instanceModel);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            normal = cofactors * vertexNormal * sign(dot(m[0], cofactors[0]));
            #else
            normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            #endif
            #ifdef VERTEX_LIT
            vec3 n = normalize(normal);
            fragLit = ambientColor * mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunDir), 0.0);
            #else
            fragNormal = normal;
            #endif
            #endif
            #ifdef VERTEX_COLOURS
            fragColor = vertexColor;
            #endif
            #ifdef SHADOWS
            fragLight = lightVP * vec4(fragPos, 1.0);
            #endif
            #ifdef DIRT
            // Height in the model's own space (a jeep's stands on its wheels): mud thrown up by the tyres settles low.
            fragHeight = vertexPosition.y;
            #endif
            #ifdef INSTANCED
            gl_Position = viewProj * world;
            #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
            #ifdef DEPTH_OFFSET
            // A picture laid on a surface: nearer by a hair in depth, so it never fights the paint.
            gl_Position.z -= 0.00001 * gl_Position.w;
            #endif
        }
        """;

    public const string LitFragment = """
        in vec3 fragPos;
        in float fragFog;
        #ifdef TEXTURED
        in vec2 fragUV;
        #endif
        #ifdef VERTEX_LIT
        in vec3 fragLit;
        #elif !defined(FLAT) && !defined(UNLIT)
        in vec3 fragNormal;
        #endif
        #ifdef VERTEX_COLOURS
        in vec4 fragColor;
        #endif
        #ifdef SHADOWS
        in vec4 fragLight;
        #endif
        #ifdef DIRT
        in float fragHeight;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 shadowParams;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 surface;
        uniform vec3 emission;
        out vec4 finalColor;

        #ifdef DIRT
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        #endif

        void main()
        {
            #ifdef TEXTURED
            vec4 base = texture(texture0, fragUV) * colDiffuse;
            #else
            vec4 base = colDiffuse;
            #endif
            #ifdef VERTEX_COLOURS
            base *= fragColor;
            #endif
            float shine = surface.z;
            #ifdef DIRT
            // Dirt gathers in blotches and is matt.
            float blotch = noise(fragPos.xz * 1.3 + vec2(fragPos.y * 2.1)) * 0.65 + noise(fragPos.xy * 5.0 + fragPos.zz * 3.0) * 0.35;
            // Heavier low down, lighter on the upper body and roof until the whole jeep is caked.
            float reach = surface.y * (0.6 + 0.8 * (1.0 - smoothstep(0.4, 1.6, fragHeight)));
            float amount = smoothstep(0.25, 0.75, reach * (0.45 + blotch)) * min(1.0, reach * 1.6);
            vec3 dirt = vec3(0.47, 0.36, 0.23) * (0.8 + 0.35 * noise(fragPos.xz * 13.0 + fragPos.yy * 7.0));
            base.rgb = mix(base.rgb, dirt, amount);
            shine *= 1.0 - amount;
            #endif
            vec3 color = base.rgb;
            #ifdef VERTEX_LIT
            color = base.rgb * fragLit;
            #elif !defined(UNLIT)
            #ifdef FLAT
            vec3 n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
            #else
            vec3 n = normalize(fragNormal);
            #endif
            float ndl = max(dot(n, sunDir), 0.0);
            #ifdef SHADOWS
            // shadowParams: y one texel, z depth bias. Four taps soften the edge.
            if (ndl > 0.0)
            {
                vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
                float edge = max(abs(p.x - 0.5), abs(p.y - 0.5));
                if (edge < 0.5 && p.z < 1.0)
                {
                    float d = p.z - shadowParams.z * (1.0 + 3.0 * (1.0 - ndl));
                    float t = shadowParams.y;
                    float seen = step(d, texture(shadowMap, p.xy + vec2(-t, -t)).r) + step(d, texture(shadowMap, p.xy + vec2(t, -t)).r)
                               + step(d, texture(shadowMap, p.xy + vec2(-t, t)).r) + step(d, texture(shadowMap, p.xy + vec2(t, t)).r);
                    ndl *= mix(seen * 0.25, 1.0, smoothstep(0.42, 0.5, edge));
                }
            }
            #endif
            color = base.rgb * (ambientColor * mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * ndl);
            #ifdef SPECULAR
            vec3 v = normalize(viewPos - fragPos);
            vec3 h = normalize(sunDir + v);
            // Powers by repeated squaring: the rasteriser's pow is a logarithm and an exponential per pixel.
            float s2 = max(dot(n, h), 0.0);
            s2 *= s2;
            float s8 = s2 * s2;
            s8 *= s8;
            float s32 = s8 * s8;
            s32 *= s32;
            float s = s32 * s8 * ndl;
            float f = 1.0 - max(dot(n, v), 0.0);
            f *= f;
            float fresnel = f * f;
            color += (sunColor * s + skyColor * fresnel * 0.35) * shine;
            #endif
            #endif
            color += emission;
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        uniform vec3 viewPos;
        out vec3 ray;
        void main()
        {
            // View rays are linear across the screen, so the corners' rays interpolate exactly.
            vec4 p = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = p.xyz / p.w - viewPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 ray;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(ray);
            vec3 color;
            if (dir.y >= 0.0) color = mix(horizonColor, topColor, pow(dir.y, 0.6));
            else color = mix(horizonColor, groundColor, min(1.0, -dir.y * 6.0));
            // s^24 and s^900 by repeated squaring (the rasteriser's pow is a logarithm and an exponential).
            float s = max(dot(dir, sunDir), 0.0);
            float s4 = s * s;
            s4 *= s4;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float s128 = s16 * s16;
            s128 *= s128;
            s128 *= s128;
            float s256 = s128 * s128;
            float s512 = s256 * s256;
            color += sunColor * (s512 * s256 * s128 * s4 * 1.5 + s16 * s8 * 0.18);
            finalColor = vec4(color, 1.0);
        }
        """;
}
