#!/usr/bin/env bash
# A throw-away PostgreSQL cluster on a loopback port, for the tests and the benchmarks.
#   postgres.sh start DIR   starts one in DIR and prints its connection string
#   postgres.sh stop DIR    stops it and removes DIR
# initdb refuses to run as root, so as root the cluster runs as the postgres user.
set -euo pipefail

bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
[ -n "$bin" ] || { echo "postgres: no PostgreSQL server installed (scripts/setup.sh installs it)" >&2; exit 1; }
as_owner=()
[ "$(id -u)" -eq 0 ] && as_owner=(runuser -u postgres --)

case "${1:-}" in
  start)
    dir=$2
    mkdir -p "$dir"
    [ "$(id -u)" -eq 0 ] && chown postgres: "$dir"
    "${as_owner[@]}" "$bin/initdb" -D "$dir/data" -A trust -U velmora --no-sync -E UTF8 >"$dir/initdb.log" 2>&1
    for _ in 1 2 3 4 5; do
      port=$((20000 + RANDOM % 40000))
      (echo >"/dev/tcp/127.0.0.1/$port") 2>/dev/null && continue
      if "${as_owner[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
          -o "-p $port -k $dir -c listen_addresses=127.0.0.1 -c synchronous_commit=on -c max_connections=200" start >/dev/null; then
        echo "Host=127.0.0.1;Port=$port;Username=velmora;Database=postgres;Pooling=true;Maximum Pool Size=100"
        exit 0
      fi
    done
    echo "postgres: the cluster did not start; see $dir/server.log" >&2
    exit 1
    ;;
  stop)
    dir=$2
    [ -d "$dir/data" ] && "${as_owner[@]}" "$bin/pg_ctl" -D "$dir/data" -m immediate stop >/dev/null 2>&1 || true
    rm -rf "$dir"
    ;;
  *)
    echo "usage: postgres.sh start|stop DIR" >&2
    exit 2
    ;;
esac
