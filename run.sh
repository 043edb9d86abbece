#!/usr/bin/env bash
# Builds the game (Release) and runs it; arguments go to the app (see README.md).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The build runs in the clone (its global.json picks the SDK); the app runs in the caller's folder,
# so relative paths such as --screenshot shot.png or --data dir are the caller's.
(
  cd "$root"
  bash scripts/ensure-deps.sh
  # No build nodes stay behind after the run (nor hold open what the caller gave them).
  dotnet build src/Tavn.App/Tavn.App.csproj -c Release -nologo -v quiet -nodeReuse:false
)
# LuaJIT's compiled code needs its library mapped before the runtime reserves memory; preloading it
# here spares the app restarting itself to get that (it still does when started another way).
if /sbin/ldconfig -p 2>/dev/null | grep 'libluajit-5\.1\.so\.2 ' >/dev/null; then
  export LD_PRELOAD="libluajit-5.1.so.2${LD_PRELOAD:+:$LD_PRELOAD}"
fi
exec dotnet "$root/src/Tavn.App/bin/Release/net10.0/Tavn.App.dll" "$@"
