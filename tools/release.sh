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
#
# Every folder carries LICENSE, THIRD-PARTY-NOTICES.md and, under licenses/, the notices of the
# .NET runtime it bundles; the Linux one the launcher entry, metainfo and icons under share/.
# The Linux folder's glibc floor is measured and the release fails if it rises above the one
# the README's minimum system names (GLIBC_FLOOR).
set -euo pipefail
cd "$(dirname "$0")/.."

output=$(realpath -m "${1:-out/release}")
shift || true
runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64)

version=$(dotnet msbuild src/desktop/Zorv.Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || { echo "release: the desktop project has no Version" >&2; exit 1; }
mkdir -p "$output"

# The oldest glibc the Linux release starts on, as the README's Install section says.
GLIBC_FLOOR=2.35
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p')

archives=()
for runtime in "${runtimes[@]}"; do
  name="zorv-chase-$version-$runtime"
  folder="$output/$name"
  rm -rf "$folder"
  echo "== publishing $name"
  dotnet publish src/desktop/Zorv.Desktop.csproj -c Release -r "$runtime" -o "$folder" -nologo -v quiet

  # The executable is named after the game; it finds Zorv.Desktop.dll beside it by that name.
  case "$runtime" in
    win-*)
      mv "$folder/Zorv.Desktop.exe" "$folder/zorv-chase.exe"
      # The Linux launcher files mean nothing on Windows.
      rm -rf "$folder/share"
      python3 tools/name_windows_executable.py "$folder/zorv-chase.exe"
      ;;
    *) mv "$folder/Zorv.Desktop" "$folder/zorv-chase" ;;
  esac

  # The runtime's own notices, from the runtime pack this folder was published with.
  framework=$(python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["runtimeOptions"]["includedFrameworks"][0]["version"])' "$folder/Zorv.Desktop.runtimeconfig.json")
  pack="$packages/microsoft.netcore.app.runtime.$runtime/$framework"
  [ -f "$pack/THIRD-PARTY-NOTICES.TXT" ] || { echo "release: no runtime pack notices in $pack" >&2; exit 1; }
  mkdir -p "$folder/licenses"
  cp "$pack/LICENSE.TXT" "$folder/licenses/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$folder/licenses/dotnet-THIRD-PARTY-NOTICES.txt"

  case "$runtime" in
    linux-*) python3 tools/glibc_floor.py "$folder" --at-most "$GLIBC_FLOOR" ;;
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
