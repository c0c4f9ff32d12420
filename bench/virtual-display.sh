# Sourced by the window benchmarks: starts a virtual display of its own on the first free number from $1 (its log in
# $2), stops it when the script exits, and exports DISPLAY for it.
n=${DISPLAY_NUMBER:-$1}
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 600x1024x24 -nolisten tcp >"$2" 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
export DISPLAY=":$n"
