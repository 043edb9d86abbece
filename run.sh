#!/usr/bin/env bash
# Builds the game (Release) and runs it; arguments go to the app (see README.md).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

bash scripts/ensure-deps.sh
dotnet build src/Tavn.App/Tavn.App.csproj -c Release -nologo -v quiet
exec dotnet src/Tavn.App/bin/Release/net10.0/Tavn.App.dll "$@"
