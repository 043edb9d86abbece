#!/usr/bin/env bash
# Builds the solution once and runs every test project under tests/ (those marked IsTestProject).
# The last line of output is the total over all projects: "N passed, N failed" (", N skipped" when tests were skipped).
# Tests that open a window get a virtual display (Xvfb) when DISPLAY is not set.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

results="$(mktemp -d)"
xvfb_pid=""
cleanup() {
  if [[ -n "$xvfb_pid" ]]; then
    kill "$xvfb_pid" 2>/dev/null
    wait "$xvfb_pid" 2>/dev/null
  fi
  rm -rf "$results"
}
trap cleanup EXIT

# Even a run that stops before any test ends with the totals line.
stop() {
  echo "test.sh: $1" >&2
  echo "0 passed, 0 failed"
  exit 1
}

bash scripts/ensure-deps.sh --test || stop "missing packages; no tests ran"

if [[ -z "${DISPLAY:-}" ]]; then
  # Xvfb picks a free display number itself and writes it to fd 3.
  Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp 3>"$results/display" >"$results/xvfb.log" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do
    [[ -s "$results/display" ]] && break
    sleep 0.1
  done
  if [[ ! -s "$results/display" ]]; then
    cat "$results/xvfb.log" >&2
    stop "Xvfb did not start; no tests ran"
  fi
  export DISPLAY=":$(head -n 1 "$results/display")"
fi

if ! dotnet restore Tavn.sln -nologo || ! dotnet build Tavn.sln --no-restore -nologo; then
  stop "the build failed; no tests ran"
fi

passed=0 failed=0 skipped=0 status=0
counter() { sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p" <<<"$2"; }

for project in tests/*/*.csproj; do
  # Shared test-support libraries sit beside the test projects but hold no tests.
  grep -q '<IsTestProject>true</IsTestProject>' "$project" || continue
  name="$(basename "$project" .csproj)"
  if ! dotnet test "$project" --no-build --no-restore --nologo \
      --logger "trx;LogFileName=$name.trx" --results-directory "$results/$name"; then
    status=1
  fi
  trx="$results/$name/$name.trx"
  counters="$(grep -o '<Counters [^>]*>' "$trx" 2>/dev/null | head -n 1)"
  if [[ -z "$counters" ]]; then
    echo "test.sh: $name reported no results (did its test host crash?)" >&2
    status=1
    continue
  fi
  total="$(counter total "$counters")"
  executed="$(counter executed "$counters")"
  ok="$(counter passed "$counters")"
  bad=$(( $(counter failed "$counters") + $(counter error "$counters") + $(counter timeout "$counters") + $(counter aborted "$counters") ))
  passed=$((passed + ok))
  failed=$((failed + bad))
  skipped=$((skipped + total - executed))
done

((failed > 0)) && status=1
line="$passed passed, $failed failed"
((skipped > 0)) && line="$line, $skipped skipped"
echo "$line"
exit "$status"
