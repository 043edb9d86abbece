// Role/Lit: texture with one directional light and an ambient term.
properties { _MainTex texture; _Color color; _Ambient float; }
fragment { return sample(_MainTex, uv) * _Color * (_Ambient + max(dot(normal, lightDir), 0)); }
