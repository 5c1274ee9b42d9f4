#!/usr/bin/env bash
# Builds and starts the game in a window; options go on to the program (see ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet run --project desktop -c Release -- "$@"
