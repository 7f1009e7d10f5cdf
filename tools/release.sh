#!/usr/bin/env bash
# Makes the release: for each runtime a self-contained folder (the .NET runtime inside, no SDK
# needed to play) published from src/desktop, packed into an archive named with the game's
# version: zorv-chase-VERSION-linux-x64.tar.gz and zorv-chase-VERSION-win-x64.zip. Prints the
# archive sizes last.
#
#   bash tools/release.sh [OUTPUT_FOLDER] [RUNTIME ...]     (default: out/release, linux-x64 win-x64)
#
# The Linux archive is a tar so the executable keeps its executable bit; the Windows one is a zip
# (made with python3's zipfile, so no zip tool is needed).
set -euo pipefail
cd "$(dirname "$0")/.."

output=$(realpath -m "${1:-out/release}")
shift || true
runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64)

version=$(dotnet msbuild src/desktop/Zorv.Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || { echo "release: the desktop project has no Version" >&2; exit 1; }
mkdir -p "$output"

archives=()
for runtime in "${runtimes[@]}"; do
  name="zorv-chase-$version-$runtime"
  folder="$output/$name"
  rm -rf "$folder"
  echo "== publishing $name"
  dotnet publish src/desktop/Zorv.Desktop.csproj -c Release -r "$runtime" -o "$folder" -nologo -v quiet

  # The executable is named after the game; it finds Zorv.Desktop.dll beside it by that name.
  case "$runtime" in
    win-*) mv "$folder/Zorv.Desktop.exe" "$folder/zorv-chase.exe" ;;
    *) mv "$folder/Zorv.Desktop" "$folder/zorv-chase" ;;
  esac

  case "$runtime" in
    win-*)
      archive="$output/$name.zip"
      rm -f "$archive"
      python3 - "$output" "$name" "$archive" <<'PY'
import os, sys, zipfile
root, name, archive = sys.argv[1:]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, _, files in os.walk(os.path.join(root, name)):
        for f in sorted(files):
            path = os.path.join(folder, f)
            z.write(path, os.path.relpath(path, root))
PY
      ;;
    *)
      archive="$output/$name.tar.gz"
      tar -C "$output" -czf "$archive" "$name"
      ;;
  esac
  archives+=("$archive")
done

echo "== archives"
for archive in "${archives[@]}"; do
  folder="${archive%.tar.gz}"
  folder="${folder%.zip}"
  bytes=$(stat -c %s "$archive")
  printf '%s: %s bytes (%s MiB); unpacked %s\n' "$archive" "$bytes" "$(awk -v b="$bytes" 'BEGIN {printf "%.1f", b / 1048576}')" "$(du -sh "$folder" | cut -f1)"
done
