# Sourced by the window benchmarks: a display for the game's window (Xvfb on display $1 when there is none; its
# process id in $xvfb, for the caller's exit trap), Mesa's shader cache off so that every run compiles alike, and
# median, which prints the middle of the numbers it reads, one a line.
if [ -z "${DISPLAY:-}" ]; then
  Xvfb ":$1" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
  export DISPLAY=":$1"
  sleep 1
fi
export MESA_SHADER_CACHE_DISABLE=true
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
