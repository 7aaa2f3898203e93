#!/usr/bin/env bash
# Builds the game for each desktop into artifacts/<rid>/: one executable, the native raylib library beside it, and
# the game's Resources folder.
#
#   tools/release.sh [--out DIR] [--single-file] [RID...]   (default RIDs: linux-x64 win-x64 osx-x64 osx-arm64)
#
#   --out DIR      put the builds in DIR/<rid>/ instead of artifacts/<rid>/
#   --single-file  build the self-contained single file even for this machine's own RID
#
# A build for the machine's own OS and processor is compiled ahead of time to native code (it needs clang and
# zlib's headers). Native code for another OS cannot be linked here, so those builds are self-contained single
# files, trimmed and precompiled (ReadyToRun): they need no .NET on the player's machine either.
set -euo pipefail
cd "$(dirname "$0")/.."

supported=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
root=artifacts
single_file=0
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out)
      [ $# -ge 2 ] && [ -n "$2" ] || { echo "release: --out needs a folder" >&2; exit 2; }
      root=$2
      shift 2
      ;;
    --single-file) single_file=1; shift ;;
    -*) echo "release: unknown option '$1'" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)

host_rid() {
  local os arch
  case "$(uname -s)" in
    Linux) os=linux ;;
    Darwin) os=osx ;;
    MINGW* | MSYS* | CYGWIN*) os=win ;;
    *) os=unknown ;;
  esac
  case "$(uname -m)" in
    x86_64 | amd64) arch=x64 ;;
    aarch64 | arm64) arch=arm64 ;;
    *) arch=unknown ;;
  esac
  echo "$os-$arch"
}

for rid in "${rids[@]}"; do
  ok=0
  for s in "${supported[@]}"; do [ "$rid" = "$s" ] && ok=1; done
  if [ $ok -eq 0 ]; then
    echo "release: unknown RID '$rid' (one of: ${supported[*]})" >&2
    exit 2
  fi
done

host=$(host_rid)
for rid in "${rids[@]}"; do
  out="$root/$rid"
  rm -rf "$out" "$root/symbols/$rid"
  if [ "$rid" = "$host" ] && [ $single_file -eq 0 ]; then
    kind="native (ahead-of-time)"
    flags=(-p:PublishAot=true)
  else
    kind="self-contained single file (trimmed, ReadyToRun)"
    flags=(--self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true -p:PublishReadyToRun=true)
  fi
  echo "release: $rid, $kind -> $out/"
  # Intermediate files go under the output folder, so a release never disturbs (or waits for) a developer's build.
  dotnet publish src/Contrail.Desktop -c Release -r "$rid" -o "$out" --artifacts-path "$root/.build/$rid-$single_file" \
    -nologo -v quiet "${flags[@]}"
  # Debug symbols are kept apart so the folder holds only what a player needs.
  mkdir -p "$root/symbols/$rid"
  find "$out" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' -o -name '*.dSYM' \) -exec mv {} "$root/symbols/$rid/" \;
  ls -l "$out"
done
