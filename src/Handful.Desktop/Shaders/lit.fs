#version 330

#define MAX_POINT_LIGHTS 4

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 viewPos;
uniform vec3 sunDirection;     // the way the sun's light travels
uniform vec3 sunColor;         // colour times intensity; black without a sun
uniform vec3 ambientColor;

uniform int pointCount;
uniform vec4 pointPosition[MAX_POINT_LIGHTS];   // xyz position, w range
uniform vec4 pointColor[MAX_POINT_LIGHTS];      // rgb colour times intensity, w cosine of the spot's half angle (-2: all round)
uniform vec3 pointDirection[MAX_POINT_LIGHTS];  // spot direction

uniform float frontSign;       // -1 for mirrored objects, whose front faces wind the other way
uniform vec3 emission;
uniform vec4 surface;          // x smoothness, y unlit (0/1), z alpha cut-off, w opaque (0/1)
uniform vec4 fogParams;        // x on (0/1), y start, z end
uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    if (albedo.a < surface.z) discard;

    vec3 color = albedo.rgb;
    if (surface.y < 0.5)
    {
        vec3 n = normalize(fragNormal);
        if ((gl_FrontFacing ? frontSign : -frontSign) < 0.0) n = -n;
        vec3 v = normalize(viewPos - fragPosition);
        float smoothness = clamp(surface.x, 0.0, 1.0);
        float shininess = mix(6.0, 160.0, smoothness * smoothness);
        float specStrength = mix(0.06, 0.9, smoothness);

        // Hemisphere ambient: full from above, a little darker from below.
        vec3 light = ambientColor * (0.7 + 0.3 * n.y);
        vec3 spec = vec3(0.0);

        vec3 l = -normalize(sunDirection);
        float ndl = dot(n, l);
        // Lambert softened by a wrap term so the shadow side keeps some shape.
        float diffuse = max(ndl, 0.0) * 0.85 + 0.15 * (ndl * 0.5 + 0.5) * (ndl * 0.5 + 0.5);
        light += sunColor * diffuse;
        vec3 h = normalize(l + v);
        spec += sunColor * pow(max(dot(n, h), 0.0), shininess) * specStrength * step(0.0, ndl);

        for (int i = 0; i < MAX_POINT_LIGHTS; i++)
        {
            if (i >= pointCount) break;
            vec3 toLight = pointPosition[i].xyz - fragPosition;
            float dist = length(toLight);
            vec3 pl = toLight / max(dist, 1e-4);
            float fade = clamp(1.0 - dist / max(pointPosition[i].w, 1e-3), 0.0, 1.0);
            fade *= fade;
            if (pointColor[i].w > -1.5)
            {
                float cosAngle = dot(-pl, normalize(pointDirection[i]));
                fade *= smoothstep(pointColor[i].w, mix(pointColor[i].w, 1.0, 0.25), cosAngle);
            }
            float pndl = max(dot(n, pl), 0.0);
            light += pointColor[i].rgb * pndl * fade;
            vec3 ph = normalize(pl + v);
            spec += pointColor[i].rgb * pow(max(dot(n, ph), 0.0), shininess) * specStrength * fade * step(0.0, pndl);
        }

        float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
        color = albedo.rgb * light + spec + rim * 0.22 * (ambientColor + sunColor * 0.35);
    }
    color += emission;

    if (fogParams.x > 0.5)
    {
        float d = length(viewPos - fragPosition);
        float f = clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
        color = mix(color, fogColor, f);
    }

    finalColor = vec4(color, surface.w > 0.5 ? 1.0 : albedo.a);
}
