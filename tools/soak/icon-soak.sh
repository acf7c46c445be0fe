#!/usr/bin/env bash
# The App in a window (Xvfb) on the level selection for MINUTES minutes against the local settings server serving a
# hostile icon document: two 4096x4096 icons and a delay of 0 between icons. Prints the App's resident memory every
# 30 s and, at the end, minute 2 against minute MINUTES; exits 1 when that exceeds 1.1 times minute 2.
#
#   tools/soak/icon-soak.sh            # 10 minutes
#   MINUTES=3 tools/soak/icon-soak.sh  # a shorter look
#
# Needs Xvfb, python3 (to write the pictures) and dotnet. Builds Release copies of the App and the server in WORK.
set -euo pipefail
MINUTES=${MINUTES:-10}
PORT=${PORT:-8655}
SCREEN=${SCREEN:-97}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
WORK=${WORK:-$(mktemp -d /tmp/cm-icon-soak-XXXXXX)}
WWW="$WORK/www/advertisement_settings"
mkdir -p "$WWW/icons" "$WORK/data"
echo "work folder: $WORK"

python3 - "$WWW/icons" <<'PY'
import struct, sys, zlib
def png(path, w, h, seed):
    raw = bytearray()
    for y in range(h):
        line = bytearray(w * 4)
        line[0::4] = bytes(((x * seed + y) & 255) for x in range(w))
        line[1::4] = bytes([(y >> 4) & 255]) * w
        line[2::4] = bytes([seed * 40 & 255]) * w
        line[3::4] = b'\xff' * w
        raw += b'\x00' + line
    chunk = lambda t, d: struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    open(path, 'wb').write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0))
                           + chunk(b'IDAT', zlib.compress(bytes(raw), 6)) + chunk(b'IEND', b''))
png(sys.argv[1] + '/huge.png', 4096, 4096, 3)
png(sys.argv[1] + '/huge2.png', 4096, 4096, 7)
PY

SAMPLE="$ROOT/tools/SettingsServer/sample/advertisement_settings"
cp "$SAMPLE/ApplicationBrands.xml" "$SAMPLE/Default_BRIX.xml" "$WWW/"
ICONS="  <AdvertisementIcons>
    <DelayPerAd Value=\"0\" />
    <Icons>
      <Icon1><Icon Value=\"http://127.0.0.1:$PORT/advertisement_settings/icons/huge.png\" /><PlayStoreURL Value=\"https://play.google.com/store/apps/details?id=com.brix.citybuilder\" /></Icon1>
      <Icon2><Icon Value=\"http://127.0.0.1:$PORT/advertisement_settings/icons/huge2.png\" /><PlayStoreURL Value=\"https://play.google.com/store/apps/details?id=com.brix.trucksimulator\" /></Icon2>
    </Icons>
  </AdvertisementIcons>"
DOC="$WWW/com.brix.constructionmissions.xml"
awk -v icons="$ICONS" '/<AdvertisementIcons>/{skip=1; print icons} !skip{print} /<\/AdvertisementIcons>/{skip=0}' \
    "$SAMPLE/com.brix.constructionmissions.xml" > "$DOC"
cp "$DOC" "$WORK/data/"   # the stored copy of an earlier run: the level selection's icon ad uses it at once

dotnet build -c Release "$ROOT/src/App" -o "$WORK/app" > "$WORK/build-app.log"
dotnet build -c Release "$ROOT/tools/SettingsServer" -o "$WORK/server" > "$WORK/build-server.log"

dotnet "$WORK/server/SettingsServer.dll" --root "$WORK/www" --port "$PORT" > "$WORK/server.log" 2>&1 &
SERVER=$!
Xvfb ":$SCREEN" -screen 0 1920x1080x24 > "$WORK/xvfb.log" 2>&1 &
XVFB=$!
trap 'kill $SERVER $XVFB 2>/dev/null || true' EXIT
sleep 2

# A little past the last minute, so the sample at minute MINUTES is taken while the App still runs.
printf 'wait-scene LevelSelection 60\nwait %s\nquit\n' "$((MINUTES * 60 + 45))" > "$WORK/soak.txt"
DISPLAY=":$SCREEN" dotnet "$WORK/app/App.dll" --window 1280x720 --scene LevelSelection --data-dir "$WORK/data" \
    --settings-server "http://127.0.0.1:$PORT/" --script "$WORK/soak.txt" > "$WORK/app.log" 2>&1 &
APP=$!

: > "$WORK/rss.txt"
start=$(date +%s)
while kill -0 "$APP" 2>/dev/null; do
    sleep 30
    rss=$(ps -o rss= -p "$APP" 2>/dev/null | tr -d ' ') || break
    [ -n "$rss" ] || break
    t=$(( $(date +%s) - start ))
    echo "$t $rss" >> "$WORK/rss.txt"
    printf '%4d s  %7d KiB\n' "$t" "$rss"
done
wait "$APP" && code=0 || code=$?
echo "App exit code: $code"
requests=$(grep -c 'icons/huge' "$WORK/server.log" || true)
echo "icon requests served: $requests"

at2=$(awk '$1 >= 120 {print $2; exit}' "$WORK/rss.txt")
last=$(awk -v end="$((MINUTES * 60))" '$1 >= end {print $2; exit}' "$WORK/rss.txt")
[ -n "$at2" ] && [ -n "$last" ] || { echo "not enough samples"; exit 1; }
ratio=$(awk -v a="$at2" -v b="$last" 'BEGIN {printf "%.3f", b / a}')
echo "resident memory: minute 2 $at2 KiB ($((at2 / 1024)) MiB), minute $MINUTES $last KiB ($((last / 1024)) MiB), ratio $ratio"
awk -v r="$ratio" 'BEGIN {exit !(r <= 1.1)}'
