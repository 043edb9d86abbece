// UI/Default: texture times vertex colour times _Color.
properties { _MainTex texture; _Color color; }
fragment { return sample(_MainTex, uv) * vertexColor * _Color; }
