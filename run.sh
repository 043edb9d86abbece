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
  dotnet build src/Tavn.App/Tavn.App.csproj -c Release -nologo -v quiet
)
exec dotnet "$root/src/Tavn.App/bin/Release/net10.0/Tavn.App.dll" "$@"
