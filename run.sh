#!/usr/bin/env bash
# Builds the game (Release) and runs it; arguments go to the app (see README.md).
# With --patcher the app patches from a demo patch server: the content builder writes one
# ("patch-demo") for a loopback port, a private nginx serves it, slowly enough that the download
# is seen moving, and the app runs on the demo's packaged folder; nginx stops when the app exits.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

patcher=""
for argument in "$@"; do
  if [[ "$argument" == "--patcher" ]]; then
    patcher=1
  fi
done

# The build runs in the clone (its global.json picks the SDK); the app runs in the caller's folder,
# so relative paths such as --screenshot shot.png or --data dir are the caller's.
(
  cd "$root"
  bash scripts/ensure-deps.sh ${patcher:+--patcher}
  # No build nodes stay behind after the run (nor hold open what the caller gave them).
  dotnet build src/Tavn.App/Tavn.App.csproj -c Release -nologo -v quiet -nodeReuse:false
)
# LuaJIT's compiled code needs its library mapped before the runtime reserves memory; preloading it
# here spares the app restarting itself to get that (it still does when started another way).
if /sbin/ldconfig -p 2>/dev/null | grep 'libluajit-5\.1\.so\.2 ' >/dev/null; then
  export LD_PRELOAD="libluajit-5.1.so.2${LD_PRELOAD:+:$LD_PRELOAD}"
fi
# The Release build is one native executable (src/Tavn.App/NativeAot.targets).
app="$root/src/Tavn.App/bin/Release/net10.0/Tavn.App"
if [[ -z "$patcher" ]]; then
  exec "$app" "$@"
fi

demo="$(mktemp -d "${TMPDIR:-/tmp}/tavn-patch-demo.XXXXXX")"
nginx_pid=""
stop_server() {
  if [[ -n "$nginx_pid" ]]; then
    kill "$nginx_pid" 2>/dev/null || true
    wait "$nginx_pid" 2>/dev/null || true
  fi
  rm -rf "$demo"
}
trap stop_server EXIT
port_in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

# A fixed port, or the next free one; chosen again if another process takes it before nginx binds.
for port in $(seq 18080 18099); do
  port_in_use "$port" && continue
  dotnet "$root/tools/Tavn.ContentBuilder/bin/Release/net10.0/Tavn.ContentBuilder.dll" \
    patch-demo "$root/content/src" "$demo" "http://127.0.0.1:$port/" >/dev/null
  # The test harness's private server: its own prefix, configuration, pid file and logs, no daemon.
  mkdir -p "$demo/nginx"
  cat >"$demo/nginx/nginx.conf" <<CONF
daemon off;
master_process off;
worker_processes 1;
pid $demo/nginx/nginx.pid;
error_log $demo/nginx/error.log info;
events {
    worker_connections 64;
}
http {
    access_log $demo/nginx/access.log;
    client_body_temp_path $demo/nginx/client_body_temp;
    proxy_temp_path $demo/nginx/proxy_temp;
    fastcgi_temp_path $demo/nginx/fastcgi_temp;
    uwsgi_temp_path $demo/nginx/uwsgi_temp;
    scgi_temp_path $demo/nginx/scgi_temp;
    types {
        text/xml xml;
    }
    default_type application/octet-stream;
    server {
        listen 127.0.0.1:$port;
        root $demo/server;
        limit_rate 512k;
    }
}
CONF
  nginx_bin=/usr/sbin/nginx
  [[ -x "$nginx_bin" ]] || nginx_bin=nginx
  "$nginx_bin" -p "$demo/nginx/" -c "$demo/nginx/nginx.conf" -e "$demo/nginx/error.log" &
  nginx_pid=$!
  for _ in $(seq 100); do
    port_in_use "$port" && break
    kill -0 "$nginx_pid" 2>/dev/null || break
    sleep 0.1
  done
  # Another process may hold the port: then nginx has failed to bind and is gone.
  sleep 0.2
  if kill -0 "$nginx_pid" 2>/dev/null && port_in_use "$port"; then
    break
  fi
  kill "$nginx_pid" 2>/dev/null || true
  wait "$nginx_pid" 2>/dev/null || true
  nginx_pid=""
done
if [[ -z "$nginx_pid" ]]; then
  echo "run.sh: the demo patch server did not start on any port from 18080 to 18099" >&2
  [[ -f "$demo/nginx/error.log" ]] && cat "$demo/nginx/error.log" >&2
  exit 1
fi
echo "run.sh: demo patch server at http://127.0.0.1:$port/ (nginx pid $nginx_pid)" >&2
"$app" --content "$demo/packaged" "$@"
