#!/usr/bin/env bash
# The launch-offer fetch at start, in the real window under Xvfb (software GL, 540 x 960): the
# time to the first drawn map frame with the address on a loopback peer that answers after 3 s
# (the request is out through the whole splash and the map's first frame), against no address. A launch after the first
# ("LoadSplash" 1), so the title does not wait. The peer is a small Python server on 127.0.0.1.
#   bash bench/launch-offer.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
export FENDRILL_ASSETS="$PWD/assets"
runs=${1:-3}
command -v xvfb-run >/dev/null || { echo "launch-offer: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
dotnet build -c Release bench/Fendrill.Bench.Window -v q -nologo >/dev/null
probe=bench/Fendrill.Bench.Window/bin/Release/net10.0/linux-x64/Fendrill.Bench.Window

port_file=$(mktemp)
python3 - "$PWD/assets/config/launchoffer.json" "$port_file" <<'PY' &
import http.server, sys, time
body = open(sys.argv[1], 'rb').read()
class Slow(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        time.sleep(3)
        try:
            self.send_response(200)
            self.send_header('Content-Type', 'application/json')
            self.send_header('Content-Length', str(len(body)))
            self.end_headers()
            self.wfile.write(body)
        except OSError:
            pass  # the game quit before the reply
    def log_message(self, *a): pass
server = http.server.ThreadingHTTPServer(('127.0.0.1', 0), Slow)
open(sys.argv[2], 'w').write(str(server.server_address[1]))
server.serve_forever()
PY
peer=$!
trap 'kill $peer 2>/dev/null; rm -f "$port_file"' EXIT
for _ in $(seq 50); do [ -s "$port_file" ] && break; sleep 0.1; done
url="http://127.0.0.1:$(cat "$port_file")/launchoffer.json"

echo "launch-offer: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), commit $(git rev-parse --short HEAD)"
for mode in none address; do
  for ((r = 1; r <= runs; r++)); do
    data=$(mktemp -d)
    "$probe" later-launch --data-dir "$data"
    flag=(); [ "$mode" = address ] && flag=(--launch-offer-url "$url")
    first=$(xvfb-run -a -s "-screen 0 720x1280x24" "$probe" first-frame --data-dir "$data" "${flag[@]}" 2>/dev/null | grep '^first drawn' || echo "no map frame")
    rm -rf "$data"
    echo "$mode run $r: $first"
  done
done
