#!/usr/bin/env bash
# Builds the packages: a self-contained, ready-to-run folder of the game for each platform,
# which runs on a machine without .NET. Each goes to artifacts/packages/awaken-VERSION-RID/.
# usage: packaging/publish.sh [RID ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
project="$root/src/Awaken.App/Awaken.App.csproj"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(dotnet msbuild "$project" -getProperty:Version)

for rid in "${rids[@]}"; do
    out="$root/artifacts/packages/awaken-$version-$rid"
    rm -rf "$out"
    echo "publishing $rid"
    dotnet publish "$project" -c Release -r "$rid" -o "$out" -warnaserror -nologo -v quiet
    echo "  $out: $(du -sh "$out" | cut -f1), $(find "$out" -type f | wc -l) files"
done
