-- wrk's requests for the score server's around-me, each from a player picked at random among the seeded ones, whose
-- tokens are one a line in the file PLINKORA_TOKENS names; PLINKORA_BOARD is the board.
local tokens = {}
for line in io.lines(os.getenv("PLINKORA_TOKENS")) do tokens[#tokens + 1] = line end
local path = "/v1/boards/" .. os.getenv("PLINKORA_BOARD") .. "/around-me?count=3"

local threads = 0
function setup(thread)
  threads = threads + 1
  thread:set("seed", threads)
end

function init(args)
  math.randomseed(seed * 7919)
end

function request()
  return wrk.format("GET", path, { ["Authorization"] = "Bearer " .. tokens[math.random(#tokens)] })
end
