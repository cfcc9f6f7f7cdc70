#!/usr/bin/env bash
# A click in the real window: starts the game on a fresh data folder in a virtual display,
# finds the first screen's main button in the game's own --ui-rects file, clicks its centre
# with the X pointer (held about 100 ms), and checks that the next screen appears: the picture
# changes by a clear margin and the file names a new scene or panel. With CAPTION, the main
# button must also carry that caption (a fresh folder opens on the title, whose main button is "Play").
#
#   bash tools/window-click-check.sh [OUT_DIR [CAPTION]]     (needs xvfb-run, xdotool, xwd, python3)
#
# The pictures before and after the click are kept in OUT_DIR (default out/) as PNG files.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-out}
caption=${2:-}
mkdir -p "$out"

if [ -z "${FENDRILL_IN_XVFB:-}" ]; then
  dotnet build src/Fendrill.Desktop -c Release -v q -nologo >/dev/null
  FENDRILL_IN_XVFB=1 exec xvfb-run -a -s "-screen 0 720x1280x24" bash "$0" "$out" "$caption"
fi

game=src/Fendrill.Desktop/bin/Release/net10.0/linux-x64/Fendrill
work=$(mktemp -d)
rects=$work/ui-rects.txt
log=$work/game.log
pid=
finish() {
  if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap finish EXIT
fail() {
  echo "window click check: $*" >&2
  echo "--- the game's output:" >&2
  cat "$log" >&2 || true
  echo "--- the last --ui-rects file:" >&2
  cat "$rects" >&2 2>/dev/null || true
  exit 1
}

"$game" --data-dir "$work/data" --ui-rects "$rects" >"$log" 2>&1 &
pid=$!

# Wait (up to 60 s) for a screen with a main button whose box holds still for half a second:
# a splash or an opening animation comes first.
main= box= last=
for _ in $(seq 120); do
  kill -0 "$pid" 2>/dev/null || fail "the game stopped before its first screen came up"
  if [ -f "$rects" ]; then
    main=$(awk '$1 == "main" { print $2 }' "$rects")
    box=$(awk -v m="$main" '$1 == "button" && $2 == m { print $3, $4, $5, $6; exit }' "$rects")
    if [ -n "$main" ] && [ -n "$box" ] && [ "$box" = "$last" ]; then break; fi
    last=$box
  fi
  sleep 0.5
done
[ -n "$main" ] && [ -n "$box" ] && [ "$box" = "$last" ] || fail "no main button held still on the first screen"
# One copy of the file for the first screen: the game may rewrite it while it is read.
cp "$rects" "$work/first.txt"
screen_before=$(grep -E '^(scene|panel) ' "$work/first.txt" | tr '\n' ';')
main_caption=$(awk -v m="$main" '$1 == "button" && $2 == m { $1 = $2 = $3 = $4 = $5 = $6 = ""; sub(/^ +/, ""); print; exit }' "$work/first.txt")
if [ -n "$caption" ] && [ "$main_caption" != "$caption" ]; then
  fail "the first screen's main button is '$main' \"$main_caption\", not \"$caption\""
fi
read -r x y w h <<<"$box"
cx=$((x + w / 2)) cy=$((y + h / 2))

wid=$(xdotool search --sync --onlyvisible --name '^Fendrill$' | head -1)
[ -n "$wid" ] || fail "no window named Fendrill"
sleep 1
xwd -silent -id "$wid" >"$work/before.xwd"

echo "window click check: first screen '$screen_before', main button '$main' \"$main_caption\" at $box; clicking ($cx, $cy)"
xdotool mousemove --window "$wid" "$cx" "$cy"
sleep 0.2
xdotool mousedown 1
sleep 0.1
xdotool mouseup 1

# The next screen: the file names a scene or a panel it did not name before.
screen_after=$screen_before
for _ in $(seq 40); do
  sleep 0.25
  screen_after=$(grep -E '^(scene|panel) ' "$rects" | tr '\n' ';')
  [ "$screen_after" != "$screen_before" ] && break
done
[ "$screen_after" != "$screen_before" ] || fail "the click on '$main' opened nothing: the screen is still '$screen_before'"
sleep 1.5 # let the opening animation end before the picture is taken
xwd -silent -id "$wid" >"$work/after.xwd"
echo "window click check: the screen is now '$screen_after'"
python3 tools/picture_changed.py "$work/before.xwd" "$work/after.xwd" --png "$out/ci-click-before.png" "$out/ci-click-after.png" \
  || fail "the window's picture did not change after the click"

kill -0 "$pid" 2>/dev/null || fail "the game stopped after the click"
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
pid=
# A launch without a sound card says so in one line, and ALSA adds none of its own.
if grep -q '^ALSA lib' "$log"; then fail "ALSA's own error lines reached the terminal"; fi
echo "window click check: passed"
